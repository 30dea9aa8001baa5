/*
 * Plays levels in the main scene with SimulatedAds set to short times, and taps or presses back
 * through the ads it shows. Start builds the run and waits for the banner, and StepUntil works on
 * that run, so a test calls Start first. Ads arrive in real time and are waited for with
 * StepUntil, while delays inside an ad are passed with Host.Advance. The constructor replaces the
 * static reachability check and Dispose puts it back.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Platform;
using PlixZovi.Platform;
using PlixZovi.Platform.Ads;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Rewards;

/// <summary>The game with the desktop's own simulated ad network, its overlays and its pool threads.</summary>
public sealed class SimulatedAdsTests : IDisposable
{
    private static readonly AdsSettings s_quick = new()
    {
        InitializationTime = TimeSpan.Zero,
        LoadTime = TimeSpan.Zero,
        InterstitialCloseDelay = TimeSpan.FromSeconds(0.2),
        VideoLength = TimeSpan.FromSeconds(1),
    };

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the check as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<InternetReachability> _reachability = Application.ReachabilityCheck;
    private MainSceneRun? _run;

    public SimulatedAdsTests() => Application.ReachabilityCheck = () => InternetReachability.ReachableViaLocalAreaNetwork;

    public void Dispose()
    {
        Application.ReachabilityCheck = _reachability;
        _run?.Dispose();
    }

    private MainSceneRun Start(AdsSettings settings, int level)
    {
        // The field is set before the wait below because StepUntil reads it, and so that Dispose
        // can release the run when the banner assertion fails.
        _run = new MainSceneRun(progress: progress =>
        {
            // With level 6, entries 0 to 5 become 2 and entry 6 becomes 0, so level 6 is the next
            // one to clear.
            for (int k = 0; k < level; k++)
            {
                progress.m_userMapInfo[0].m_clearIndex[k] = 2;
            }
            progress.m_userMapInfo[0].m_clearIndex[level] = 0;
        }, ads: () => new SimulatedAds(settings));
        Assert.True(StepUntil(() => GameObject.Find("AdStrip") is not null), "the banner never showed");
        return _run;
    }

    // The network answers on pool threads, in real time.
    private bool StepUntil(Func<bool> condition, int frames = 2000) => _run!.Host.StepUntil(() =>
    {
        // Without the sleep the frames could run out before a pool thread had answered.
        Thread.Sleep(1);
        return condition();
    }, frames);

    [Fact]
    public void TenInterstitialsTappedThroughLeaveTheBoardPlayable()
    {
        MainSceneRun run = Start(s_quick, level: 6);
        ConfigManager.Instance.ADS_PLAY_COUNT_LIMIT = 1;
        run.StartLevel(0, 6);
        AdsManager ads = AdsManager.Instance;
        // A replay right after a close may come before the network has brought the next ad; it shows none and the next one does.
        int shown = 0;
        // An attempt counts only when an ad came within its 60 frames. The limit of 100 attempts
        // makes a network that stops answering fail the test instead of hanging it.
        for (int attempt = 0; shown < 10 && attempt < 100; attempt++)
        {
            run.Tap("BtnReplay");
            if (StepUntil(() => GameObject.Find("AdClose") is not null, frames: 60))
            {
                Assert.True(ads.IsFullScreenAdShowing);
                run.Tap("AdClose");
                Assert.Null(GameObject.Find("AdInterstitial"));
                shown++;
            }
        }
        Assert.Equal(10, shown);

        run.Host.Advance(1f);
        // Solving the level shows that strokes reach the board again after ten ads have covered
        // it.
        run.DrawSolution();

        Assert.True(run.PopupNext.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesAnAdOnlyOnceItMayBeClosedAndNeverReachesTheGameBelow()
    {
        MainSceneRun run = Start(s_quick, level: 6);
        run.StartLevel(0, 6);
        run.Tap("BtnReplay");
        Assert.True(StepUntil(() => GameObject.Find("AdInterstitial") is not null));

        // No time has been advanced since the ad appeared, so the 0.2 second close delay still
        // holds and the ad must stay.
        run.PressBack();
        Assert.NotNull(GameObject.Find("AdInterstitial"));
        run.Host.Advance(0.2f);
        run.PressBack();

        Assert.Null(GameObject.Find("AdInterstitial"));
        // Either press, had it reached the game, would have left the play screen for the level
        // list.
        Assert.Equal(ScreenType.GameScene, Static.s_screenType);
    }

    [Fact]
    public void AVideoWatchedToTheEndOnTheSimulatedNetworkGivesItsHint()
    {
        MainSceneRun run = Start(s_quick, level: 3);
        run.StartLevel(0, 3);
        run.Tap("BtnHint");
        Assert.True(StepUntil(() => AdsManager.Instance.IsRewardVideoLoaded()));

        run.Tap("BtnGetHint");
        Assert.True(StepUntil(() => GameObject.Find("AdRewarded") is not null));
        // The video lasts 1 second, so 1.1 seconds takes it past its end before it is closed.
        run.Host.Advance(1.1f);
        run.Tap("AdClose");

        // The hint may come some frames after the close, so it is waited for and not read at once.
        Assert.True(StepUntil(() => run.Progress.m_hintCount == 1), "the watched video gave no hint");
        Assert.Null(GameObject.Find("AdRewarded"));
        Assert.Null(GameObject.Find("PopupHint"));
    }
}
