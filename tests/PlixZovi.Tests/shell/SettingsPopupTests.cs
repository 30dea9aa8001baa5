/*
 * Works the switches of the settings popup and the buttons of the review popup, and checks what is
 * shown, what is heard and what is saved. Open taps the settings button and gives the popup 0.3
 * seconds to appear. A knob at X 50 means on and at -50 off. Saved values are read through
 * StartGameAgain or a new PreferenceStore, so they come from storage and not from the running
 * game's memory.
 */
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Shell;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class SettingsPopupTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    private PopupSetting Open()
    {
        _run.Tap("BtnSetting");
        _run.Host.Advance(0.3f);
        return _run.Object("PopupSetting").Children[0].GetComponent<PopupSetting>()!;
    }

    private static float X(RectTransform? knob) => knob!.AnchoredPosition.X;

    [Fact]
    public void TurningTheMusicOffSavesItStopsTheMusicAndSlidesTheKnobInAThirdOfASecond()
    {
        PopupSetting popup = Open();
        Assert.Equal((50f, 50f), (X(popup.m_transformBg), X(popup.m_transformFx)));
        Assert.True(_run.Script.m_music!.ActiveSelf);

        _run.Tap("SwitchMusic");
        _run.Host.Advance(0.1f);

        // After 0.1 seconds the knob is still between its ends, while the music object, the sprite
        // and the saved value have already changed.
        Assert.InRange(X(popup.m_transformBg), -49f, 49f);
        Assert.False(_run.Script.m_music.ActiveSelf);
        Assert.Same(popup.m_spriteBg[1], popup.m_imageBg!.Sprite);
        Assert.False(_run.State.StartGameAgain().m_isBg);
        // Together with the 0.1 seconds above this makes 0.35, just past the third of a second the
        // slide takes.
        _run.Host.Advance(0.25f);
        Assert.Equal(-50f, X(popup.m_transformBg));

        _run.Tap("BtnClose");
        _run.Host.Advance(0.4f);
        popup = Open();

        // The reopened popup places its knobs from the current settings, so music stays off and
        // sound, which was not touched, stays on.
        Assert.Equal((-50f, 50f), (X(popup.m_transformBg), X(popup.m_transformFx)));
    }

    [Fact]
    public void TwoQuickTapsEndWhereTheLastValuePutsTheKnob()
    {
        PopupSetting popup = Open();

        _run.Tap("SwitchSound");
        // The second tap comes while the first slide may still be running. The knob must end at
        // 50, where the last value puts it, and not be pulled back by the earlier slide.
        _run.Tap("SwitchSound");
        _run.Host.Advance(0.5f);

        Assert.Equal(50f, X(popup.m_transformFx));
        Assert.True(_run.Progress.m_isFx);
        Assert.True(_run.Script.m_fx!.ActiveSelf);
        // Sprite 0 is the picture for on, and sprite 1 the one for off.
        Assert.Same(popup.m_spriteFx[0], popup.m_imageFx!.Sprite);
    }

    [Fact]
    public void TheSymbolsSwitchIsOffAtFirstAndIsKept()
    {
        PopupSetting popup = Open();
        // Unlike music and sound, this switch starts off, so its knob begins on the left.
        Assert.Equal(-50f, X(popup.m_transformSymbols));

        _run.Tap("SwitchSymbols");
        _run.Host.Advance(0.4f);

        Assert.Equal(50f, X(popup.m_transformSymbols));
        Assert.Equal(1, new PreferenceStore(_run.State.PreferencesPath).GetInt(ColorSymbols.PreferenceKey));
    }

    [Fact]
    public void ThePlayScreensSettingsButtonOpensTheSamePopup()
    {
        _run.StartLevel(0, 0);

        _run.Tap("BtnSetting");

        Assert.NotNull(GameObject.Find("PopupSetting"));
    }

    [Fact]
    public void RatingEndsTheAskingWhileLaterLeavesItOpen()
    {
        var opened = new List<Uri>();
        // Records the address in place of opening it, and returns true to report success to the
        // caller.
        Engine.Platform.Application.UrlOpener = address =>
        {
            opened.Add(address);
            return true;
        };
        GameObject review = _run.Script.m_popupReview!;
        review.SetActive(true);
        _run.Host.Advance(0.3f);

        _run.Tap("BtnClose");
        _run.Host.Advance(0.4f);

        Assert.False(review.ActiveSelf);
        // Closing the popup leaves the key at 0, so the question can be asked again; only the
        // rating button stores 1.
        Assert.Equal(0, PlayerPreferences.GetInt(PopupReview.IsReviewKey));

        review.SetActive(true);
        _run.Host.Advance(0.3f);
        _run.Tap("BtnReview");

        // No time is advanced after the tap, so rating must hide the popup at once, without
        // waiting for a closing clip.
        Assert.False(review.ActiveSelf);
        Assert.Equal(1, new PreferenceStore(_run.State.PreferencesPath).GetInt(PopupReview.IsReviewKey));
        Assert.Equal(Define.STORE_LINK, Assert.Single(opened).OriginalString);
    }
}
