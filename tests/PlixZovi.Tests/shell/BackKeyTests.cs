/*
 * Presses Escape on the pack list, the level list and the play screen, and checks that one press
 * closes one popup or leaves one screen. Popups are read through Root and the current screen
 * through Static.s_screenType. Time is advanced between steps because popups open and close over
 * several frames.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Progress;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class BackKeyTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The search goes down from the scene's root canvas, so a popup is returned while it is
    /// inactive too, which the checks for a closed popup need.
    /// </summary>
    private GameObject Root(string name) => _run.Script.GameObject.Scene.RootObjects
        .First(root => root.Name == "CanvasPopup").FindChild(name)!;

    [Fact]
    public void OnThePackListTheFirstPressAsksToQuitAndTheSecondClosesTheQuestion()
    {
        _run.PressBack();

        Assert.True(Root("PopupQuit").ActiveSelf);
        Assert.Equal(ScreenType.MainScene, Static.s_screenType);

        _run.PressBack();

        Assert.False(Root("PopupQuit").ActiveSelf);
        // Closing the question with the key counts as staying, so no quit may have been requested.
        Assert.False(Engine.Platform.Application.IsQuitRequested);
    }

    [Fact]
    public void APopupOverTheLevelListClosesFirstAndTheNextPressLeavesTheList()
    {
        _run.OpenPack(0);
        _run.Host.Advance(0.3f);
        Root("PopupSetting").SetActive(true);
        _run.Host.Advance(0.3f);

        _run.PressBack();

        Assert.False(Root("PopupSetting").ActiveSelf);
        // The popup used up the press, so the level list behind it is still the current screen.
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);

        _run.PressBack();

        Assert.Equal(ScreenType.MainScene, Static.s_screenType);
        Assert.NotNull(GameObject.Find("MapButton 0"));
    }

    [Fact]
    public void WhileAPopupClosesTheKeyDoesNothing()
    {
        _run.OpenPack(0);
        _run.Host.Advance(0.3f);
        Root("PopupSetting").SetActive(true);
        _run.Host.Advance(0.3f);
        _run.Tap("BtnClose");
        // Taken right after the tap, so that the end of the closing clip can be worked out from it
        // below.
        double closing = _run.Host.Loop.Clock.Time;

        // Still closing: the key must not go through to the level list behind the popup.
        Assert.True(Root("PopupSetting").ActiveSelf);
        // One frame with the key down and one with it up make a whole press while the popup is
        // still closing.
        _run.Host.Loop.Input.SetKey(Key.Escape, true);
        _run.Host.Step();
        _run.Host.Loop.Input.SetKey(Key.Escape, false);
        _run.Host.Step();
        // Advances only what is left: the clip's end plus two frames of margin, less the time now
        // on the clock.
        _run.Host.Advance((float)(closing + ScreenClips.PopupOffLength + 2 * _run.Host.FrameTime - _run.Host.Loop.Clock.Time));

        Assert.False(Root("PopupSetting").ActiveSelf);
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
    }

    [Fact]
    public void HoldingTheKeyDoesNothingUntilItsReleaseWhichActsOnce()
    {
        _run.Host.Loop.Input.SetKey(Key.Escape, true);
        _run.Host.Advance(0.5f);

        Assert.False(Root("PopupQuit").ActiveSelf);

        // The release is what acts, so half a second of holding must have left the quit question
        // closed.
        _run.Host.Loop.Input.SetKey(Key.Escape, false);
        _run.Host.Advance(0.5f);

        Assert.True(Root("PopupQuit").ActiveSelf);
    }

    [Fact]
    public void OnThePlayScreenTheKeyLeavesForTheLevelListAndATapBesideAPopupClosesIt()
    {
        _run.StartLevel(0, 0);

        _run.PressBack();

        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.False(_run.Script.m_canvasUI!.ActiveSelf);

        Root("PopupSetting").SetActive(true);
        _run.Host.Advance(0.3f);
        // The point is near a corner of the screen, outside the popup's panel.
        _run.Host.Tap(new System.Numerics.Vector2(20f, 20f));
        _run.Host.Advance(0.4f);

        Assert.False(Root("PopupSetting").ActiveSelf);
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
    }
}
