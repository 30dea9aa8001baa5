/*
 * Fills a message with the number MapButton.ShowLock left in m_needGoldStar and later closes the
 * popup. The text is written only in OnEnable, so the number must be set before the parent is
 * activated.
 */
using System.Globalization;
using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Localization;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;

namespace PlixZovi.Progress;

/// <summary>Tells the player how many more levels open a closed pack.</summary>
public sealed class PopupLock : Behaviour
{
    public int m_index;
    public int m_needGoldStar;
    public Text? m_textDescript;

    public void OnClose()
    {
        // ShowLock opens the popup by activating the parent, so closing has to switch off the
        // parent, not just this object.
        GameObject? root = GameObject.Parent;
        if (GetComponent<AnimatorCallback>() is { } callback)
        {
            callback.Play(ScreenClips.PopupOff, () => root?.SetActive(false));
        }
        else
        {
            root?.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (m_textDescript is null)
        {
            return;
        }
        m_textDescript.Value = LocalizationManager.GetTranslation("UI_Desc_MoreStars")
            .Replace("{0}", m_needGoldStar.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        m_textDescript.Font = LocalizationManager.GetTranslatedFont();
    }
}
