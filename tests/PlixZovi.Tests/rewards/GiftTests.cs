/*
 * Plays the main scene headlessly and checks how hints are given: by the timed gift and its count
 * down, by the thirtieth level, by the log-in bonus, and what the hint offer says without
 * advertising. Start builds a scene with the progress a test asks for and waits until the gift
 * pictures exist; the tests then tap objects by name and read the texts and the stored progress.
 * Two times are in play: the clock, which moves only when set, and the loop's time, which Advance
 * runs. PassSeconds moves both.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Rewards;

public sealed class GiftTests : IDisposable
{
    private MainSceneRun? _run;

    public void Dispose() => _run?.Dispose();

    private MainSceneRun Start(Action<UserInfo>? progress = null)
    {
        _run = new MainSceneRun(progress: progress);
        // The picture of several gifts is drawn aside, in real time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _run.Host.Step();
            return Gift(_run).m_spriteCount3 is not null;
        }, TimeSpan.FromSeconds(5)), "the picture of several gifts was never drawn");
        return _run;
    }

    /// <summary>
    /// Goes through the popup's child list, because GameObject.Find does not return objects that
    /// are hidden, as the popup is for most of a test.
    /// </summary>
    private static PopupGift Gift(MainSceneRun run) => run.Script.m_popupGift!.Children[0].GetComponent<PopupGift>()!;

    private static void PassSeconds(MainSceneRun run, int seconds)
    {
        // The clock jumps by the full number of seconds while the loop runs just over one second
        // whatever that number is, enough for the count down to refresh its text.
        run.State.Clock.Now += TimeSpan.FromSeconds(seconds);
        run.Host.Advance(1.05f);
    }

    /// <summary>
    /// 86399 seconds are 23 h, 59 min and 59 s; 100 seconds are 1 min 40 s. Hours are neither
    /// padded nor wrapped into days, so 360005 gives 100:00 and 05, while minutes and seconds
    /// always have two digits.
    /// </summary>
    [Theory]
    [InlineData(86399, "23:59.<size=18>59</size>")]
    [InlineData(86400, "24:00.<size=18>00</size>")]
    [InlineData(100, "0:01.<size=18>40</size>")]
    [InlineData(360005, "100:00.<size=18>05</size>")]
    public void TheCountDownShowsHoursMinutesAndSmallerSeconds(long remaining, string text)
    {
        Assert.Equal(text, GiftTimer.CountdownText(remaining));
    }

    [Fact]
    public void AtTheFirstStartTheTimedGiftWaitsAndTakingItGivesAHintAndStartsTheCountDown()
    {
        MainSceneRun run = Start();
        Assert.True(run.Object("ParentBtnGift").ActiveSelf);
        // The gift button and the count down exclude each other: a waiting gift has no timer text,
        // a running timer no button.
        Assert.Null(GameObject.Find("TimerText"));

        run.Tap("BtnGift");
        PopupGift popup = Gift(run);
        // The popup fills in its text and picture during a step of the loop, not at the tap
        // itself.
        run.Host.Step();
        Assert.True(run.Script.m_popupGift!.ActiveSelf);
        Assert.Equal("+1 hint", run.TextOf("HintCount"));
        Assert.Same(popup.m_spriteCount1, popup.m_imageGiftCount!.Sprite);
        run.Tap("BtnOk");
        run.Host.Advance(0.3f);

        Assert.False(run.Script.m_popupGift.ActiveSelf);
        Assert.Equal(1, run.Progress.m_hintCount);
        // The next gift is due a day, 86400 seconds, after taking this one. The equality is exact
        // because advancing the loop leaves the clock alone.
        Assert.Equal(Static.NowTime() + 86400, run.Progress.m_dailyCoinTime);
        // The time must reach the stored data, as a quoted string, or restarting the game would
        // bring the gift back early.
        Assert.Contains("\"DailyCoinTime\":\"" + run.Progress.m_dailyCoinTime + "\"", GameStateScope.StoredJson("UserData"));
        Assert.Equal("1", run.TextOf("HintCount"));
        Assert.Null(GameObject.Find("BtnGift"));
        Assert.Equal("24:00.<size=18>00</size>", run.TextOf("TimerText"));
        PassSeconds(run, 1);
        Assert.Equal("23:59.<size=18>59</size>", run.TextOf("TimerText"));
    }

    [Fact]
    public void AGiftDueInAHundredSecondsCountsDownAndComesBackAtZero()
    {
        MainSceneRun run = Start(progress => progress.m_dailyCoinTime = Static.NowTime() + 100);

        Assert.Equal("0:01.<size=18>40</size>", run.TextOf("TimerText"));
        Assert.False(GiftTimer.Instance!.IsAvailable());
        Assert.Null(GameObject.Find("BtnGift"));
        // One second before the end, 100 - 99 = 1, the text still counts; the next second brings
        // the button back.
        PassSeconds(run, 99);
        Assert.Equal("0:00.<size=18>01</size>", run.TextOf("TimerText"));
        PassSeconds(run, 1);

        Assert.NotNull(GameObject.Find("BtnGift"));
        Assert.Null(GameObject.Find("TimerText"));
        Assert.True(GiftTimer.Instance.IsAvailable());
    }

    [Fact]
    public void TheCountDownKeepsGoingWhileThePackListIsHidden()
    {
        MainSceneRun run = Start(progress => progress.m_dailyCoinTime = Static.NowTime() + 5);
        run.OpenPack(0);
        // Ten seconds pass with the list hidden and only 5 were left, so the gift has to be
        // waiting as soon as the list returns.
        PassSeconds(run, 10);

        run.Tap("BtnBackLevel");
        run.Host.Advance(0.5f);

        Assert.NotNull(GameObject.Find("BtnGift"));
    }

    [Fact]
    public void ClosingTheTimedGiftWithoutTakingItLeavesItWaiting()
    {
        MainSceneRun run = Start();
        run.Tap("BtnGift");
        run.Host.Step();

        run.Tap("BtnClose");
        run.Host.Advance(0.3f);

        Assert.False(run.Script.m_popupGift!.ActiveSelf);
        // Closing gives nothing and sets no due time, so the gift can still be taken.
        Assert.Equal((0, 0L), (run.Progress.m_hintCount, run.Progress.m_dailyCoinTime));
        Assert.NotNull(GameObject.Find("BtnGift"));
        // Still pressed: the next gift taken, whichever it is, starts the waiting time.
        Assert.True(Static.s_clickedGift);
        run.Script.m_popupGift.SetActive(true);
        Gift(run).m_hintCount = 3;
        run.Host.Step();
        run.Tap("BtnOk");
        run.Host.Advance(0.3f);
        Assert.Equal(3, run.Progress.m_hintCount);
        Assert.Equal(Static.NowTime() + 86400, run.Progress.m_dailyCoinTime);
    }

    [Fact]
    public void TakingTwiceInARowGivesOnce()
    {
        MainSceneRun run = Start();
        run.Tap("BtnGift");
        run.Host.Step();

        // Both calls come before the loop moves, while the popup is still open, as two quick
        // presses would.
        Gift(run).OnGetGift();
        Gift(run).OnGetGift();
        run.Host.Advance(0.3f);

        Assert.Equal(1, run.Progress.m_hintCount);
    }

    /// <summary>
    /// Twenty-nine levels are marked solved and the thirtieth, index 29, open but unsolved. Taking
    /// the timed gift first leaves a count of 1 in the popup, which must not carry over: the level
    /// has to offer 3, for 1 + 3 = 4 hints in all.
    /// </summary>
    [Fact]
    public void TheThirtiethLevelSolvedForTheFirstTimeGivesThreeHintsEvenAfterAnEarlierGift()
    {
        MainSceneRun run = Start(progress =>
        {
            List<int> levels = progress.m_userMapInfo[0].m_clearIndex;
            for (int k = 0; k < 29; k++)
            {
                levels[k] = 2;
            }
            levels[29] = 0;
        });
        run.Tap("BtnGift");
        run.Host.Step();
        run.Tap("BtnOk");
        run.Host.Advance(0.3f);
        run.StartLevel(0, 29);

        run.DrawSolution();

        PopupGift popup = Gift(run);
        Assert.True(run.Script.m_popupGift!.ActiveSelf);
        Assert.Equal("+3 hints", run.TextOf("HintCount"));
        Assert.Same(popup.m_spriteCount3, popup.m_imageGiftCount!.Sprite);
        Assert.Equal(PopupGift.GiftIdle, popup.m_animator!.CurrentState);
        run.Tap("BtnOk");
        run.Host.Advance(0.3f);
        Assert.Equal(4, run.Progress.m_hintCount);
        Assert.True(run.PopupNext.GameObject.ActiveSelf);

        // Solving the same level again must not open the popup, or the three hints could be earned
        // without end.
        run.Tap("BtnReplay");
        run.Host.Advance(2f);
        run.DrawSolution();
        Assert.False(run.Script.m_popupGift.ActiveSelf);
    }

    [Fact]
    public void AGiftOfTwoShowsThePictureOfSeveralAndGivesTwo()
    {
        MainSceneRun run = Start();
        run.Script.m_popupGift!.SetActive(true);
        Gift(run).m_hintCount = 2;
        run.Host.Step();

        // Only a single hint has a picture of its own; from two on the picture of several is used,
        // so the text alone tells 2 from 3.
        Assert.Same(Gift(run).m_spriteCount3, Gift(run).m_imageGiftCount!.Sprite);
        Assert.Equal("+2 hints", run.TextOf("HintCount"));
        run.Tap("BtnOk");
        run.Host.Advance(0.3f);
        Assert.Equal(2, run.Progress.m_hintCount);
        // Not a timed gift: its waiting time is untouched.
        Assert.Equal(0, run.Progress.m_dailyCoinTime);
    }

    [Fact]
    public void ATapBesideTheGiftDoesNotThrowItAway()
    {
        MainSceneRun run = Start();
        run.Tap("BtnGift");
        run.Host.Step();

        run.Host.Tap(new System.Numerics.Vector2(5f, 5f));
        run.Host.Advance(0.3f);

        Assert.True(run.Script.m_popupGift!.ActiveSelf);
    }

    /// <summary>
    /// The gift can also be reached from the quit popup. It must mark the gift as pressed there
    /// too, since that mark is what starts the waiting time once the gift is taken.
    /// </summary>
    [Fact]
    public void TheQuitPopupOffersTheWaitingGiftForOneHint()
    {
        MainSceneRun run = Start();
        run.PressBack();

        run.Tap("BtnGift");
        run.Host.Advance(0.3f);

        Assert.True(Static.s_clickedGift);
        Assert.True(run.Script.m_popupGift!.ActiveSelf);
        Assert.Equal(1, Gift(run).m_hintCount);
    }

    [Fact]
    public void WithAdvertisingOffTheHintButtonsOfferSaysWhereHintsComeFromAndShowsNoVideo()
    {
        // Opens level 1 and starts the scene without an SDK, which makes the hint offer drop its
        // video button altogether.
        MainSceneRun run = Start(progress => progress.m_userMapInfo[0].m_clearIndex[1] = 0);
        run.StartLevel(0, 1);

        run.Tap("BtnHint");
        run.Host.Step();

        Assert.Equal(PopupHint.NoVideoText, run.TextOf("Descript"));
        Assert.Null(GameObject.Find("BtnGetHint"));
        run.Tap("BtnClose");
        run.Host.Step();
        Assert.Null(GameObject.Find("PopupHint"));
    }

    [Fact]
    public void TheLogInBonusGivesItsHintsSilentlyWithSoundOffAndBurstsOverItsDay()
    {
        MainSceneRun run = Start(progress => progress.m_isFx = false);
        GiveGift gift = run.Script.m_popupDailyEvent!.Children[0].GetComponent<GiveGift>()!;

        // Called directly on the component, without opening the daily popup or playing its
        // animation.
        gift.OnGiveGift(2);
        gift.OnSetParticle(3);
        gift.OnSetParticle(7);

        Assert.Equal(2, run.Progress.m_hintCount);
        Assert.False(gift.m_audio!.IsPlaying);
        // The call for 3 puts one burst of stars and one ring under that day; the call for 7 has
        // to pass without an exception and add nothing here.
        Assert.Equal(2, gift.m_dayObjects[3].Children.Count(child => child.Name is "GiftStars" or "GiftRing"));
        // The bursts remove themselves within a second, so repeated bonuses do not pile up
        // children.
        run.Host.Advance(1f);
        Assert.DoesNotContain(gift.m_dayObjects[3].Children, child => child.Name is "GiftStars" or "GiftRing");
    }
}
