using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Progress;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Shell;

/// <summary>Asks once to rate the game: choosing to rate ends the asking; closing leaves it for a later level 10.</summary>
public sealed class PopupReview : Behaviour
{
    public const string IsReviewKey = "IsReview";

    public void OnReview()
    {
        PlayerPreferences.SetInt(IsReviewKey, 1);
        PlayerPreferences.Save();
        GameObject.Parent?.SetActive(false);
        Application.OpenUrl(Define.STORE_LINK);
    }

    public void OnClose() => PopupClosing.Close(this);
}
