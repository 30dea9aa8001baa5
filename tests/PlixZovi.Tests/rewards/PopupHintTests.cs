/*
 * Checks the popup that offers a video for a hint when the player has none left. The constructor
 * starts the main scene with a scripted advertising SDK and opens level 3 with no hints in hand,
 * so pressing the hint button leads to the offer. Each test opens the popup and then fills,
 * finishes or closes the video itself, stepping the loop so that the SDK's answers reach the
 * popup. Popups and reachability are process-wide, which is why Dispose closes what is left open.
 */
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Popups;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Rewards;

public sealed class PopupHintTests : IDisposable
{
    private readonly Func<InternetReachability> _reachability = Application.ReachabilityCheck;
    private readonly ScriptedAds _sdk = new();
    private readonly MainSceneRun _run;

    /// <summary>
    /// Reachability and the SDK must be in place when the scene starts, and initialization must
    /// complete before the ads manager loads a video. Without that step no rewarded load would be
    /// waiting for FillRewarded.
    /// </summary>
    public PopupHintTests()
    {
        Application.ReachabilityCheck = () => InternetReachability.ReachableViaLocalAreaNetwork;
        _run = new MainSceneRun(progress: OpenLevel3, ads: () => _sdk);
        _sdk.CompleteInitialization();
        _run.Host.Step();
        _run.StartLevel(0, 3);
    }

    public void Dispose()
    {
        // The open popups are process-wide: one left open would take the next test's back key.
        GameLoop.Current.FindObjectOfType<PopupHint>()?.Close();
        Application.ReachabilityCheck = _reachability;
        _run.Dispose();
    }

    private static void OpenLevel3(UserInfo progress)
    {
        // Levels 0 to 2 count as solved and level 3 as open but unsolved, so that it can be
        // started.
        for (int k = 0; k < 3; k++)
        {
            progress.m_userMapInfo[0].m_clearIndex[k] = 2;
        }
        progress.m_userMapInfo[0].m_clearIndex[3] = 0;
    }

    /// <summary>
    /// Searched anew at each use, so it turns null once the popup is gone.
    /// </summary>
    private PopupHint? Popup => GameLoop.Current.FindObjectOfType<PopupHint>();

    private void OpenPopup()
    {
        _run.Tap("BtnHint");
        _run.Host.Step();
        Assert.NotNull(Popup);
    }

    [Fact]
    public void TheHintButtonWithNoHintLeftOffersAVideoWhichWatchedToTheEndGivesAHintToSpend()
    {
        OpenPopup();
        // With the load still unanswered the button must not react; it becomes usable in the step
        // after the video has arrived.
        Assert.False(_run.Get<Button>("BtnGetHint").Interactable);
        Assert.Equal(PopupHint.LoadingText, _run.TextOf("Descript"));
        ScriptedAds.Rewarded video = _sdk.FillRewarded();
        _run.Host.Step();
        Assert.Equal(PopupHint.OfferText, _run.TextOf("Descript"));

        // The second tap falls on an offer already taken up and must not show the video again,
        // which the count of shows checks below.
        _run.Tap("BtnGetHint");
        _run.Tap("BtnGetHint");
        video.Finish();
        video.Close();
        // The result follows the close by up to a tenth of a second, so 0.12 seconds is just
        // enough for the hint to arrive.
        _run.Host.Advance(0.12f);

        Assert.Equal(1, video.Shows);
        Assert.Equal(1, _run.Progress.m_hintCount);
        Assert.Null(Popup);
        Assert.Equal(0, TWPopup.GetPopupCount());
        Assert.Equal("1", _run.Script.m_canvasUI!.GetComponent<CanvasUi>()!.m_textHintCount!.Value);
        // The stored counter nothing spends is left alone.
        Assert.Equal(0, Hint.Instance.GetHintCount());
        // And the hint is there to spend.
        _run.Tap("BtnHint");
        // With a hint in hand the same button spends it, from 1 back to 0, and opens no offer.
        _run.Host.Advance(0.5f);
        Assert.Equal(0, _run.Progress.m_hintCount);
        Assert.Null(Popup);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndGivesNothingAndSaysWhy()
    {
        OpenPopup();
        ScriptedAds.Rewarded video = _sdk.FillRewarded();
        _run.Host.Step();

        _run.Tap("BtnGetHint");
        // Closed without Finish, so no reward was earned: the popup hears false, stays open and
        // explains itself.
        video.Close();
        _run.Host.Advance(0.12f);

        Assert.Equal(0, _run.Progress.m_hintCount);
        Assert.NotNull(Popup);
        Assert.Equal(PopupHint.ForfeitText, _run.TextOf("Descript"));
    }

    [Fact]
    public void TheBackKeyLeavesTheOfferOpenAndItsCloseButtonClosesIt()
    {
        OpenPopup();

        // The open popup takes the back key without closing, and the key must not reach the game
        // screen behind it either. Once the popup is closed, the same key leaves for the map.
        _run.PressBack();
        Assert.NotNull(Popup);
        Assert.Equal(ScreenType.GameScene, Static.s_screenType);

        _run.Tap("BtnClose");
        _run.Host.Step();
        Assert.Null(Popup);
        _run.PressBack();
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
    }

    [Fact]
    public void PressingHintAgainWhileTheOfferIsOpenOpensNoSecondOne()
    {
        OpenPopup();

        // Asks the script directly for the popup while one is open; the existing one has to be
        // kept as the only one.
        _run.Script.ShowPopupHint();
        _run.Host.Step();

        Assert.Single(GameLoop.Current.FindObjectsOfType<PopupHint>());
    }
}
