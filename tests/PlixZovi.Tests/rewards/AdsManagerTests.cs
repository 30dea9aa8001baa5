/*
 * Drives AdsManager through a scripted advertising SDK, a hand-stepped game loop and a clock the
 * tests set, and checks when ads load, when they show and what the caller is told. The constructor
 * brings the manager to the state after a normal start, with its first loads requested but
 * unanswered. From there Request fills the waiting interstitial loads and asks for an ad,
 * CloseShownAd ends the ad on screen, and results collect in _answers. The manager reads
 * process-wide services, so these must be set before AdsManager.Instance is first touched, and
 * Dispose puts them back.
 */
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Rewards;

namespace PlixZovi.Tests.Rewards;

public sealed class AdsManagerTests : IDisposable
{
    private readonly GameStateScope _scope = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly ScriptedAds _sdk = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the check that was in
    /// force before the constructor replaces it.
    /// </summary>
    private readonly Func<InternetReachability> _reachability = Application.ReachabilityCheck;
    private readonly HeadlessHost _host;
    private readonly AdsManager _ads;
    /// <summary>
    /// xUnit builds the class and then runs the test; the thread seen here is the one that steps
    /// the loop, which Answer compares against.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly List<bool> _answers = [];

    /// <summary>
    /// The order matters: reachability, analytics and the SDK are in place before the manager is
    /// created, and one step lets it hand its callback to the SDK. Only then can
    /// CompleteInitialization call that callback, and the second step runs what it left for the
    /// loop. The map "pebble" with id 40 keeps the requests clear of the ad-free levels of the
    /// "basic" pack.
    /// </summary>
    public AdsManagerTests()
    {
        _host = new HeadlessHost();
        Application.ReachabilityCheck = () => InternetReachability.ReachableViaLocalAreaNetwork;
        Analytics.Service = _analytics;
        PlatformServices.Ads = _sdk;
        Static.s_selectedMapName = "pebble";
        Static.s_selectedMapId = 40;
        _ads = AdsManager.Instance;
        _host.Step();
        _sdk.CompleteInitialization();
        _host.Step();
    }

    public void Dispose()
    {
        Application.ReachabilityCheck = _reachability;
        Analytics.Service = null;
        _scope.Dispose();
    }

    private ConfigManager Config => ConfigManager.Instance;

    /// <summary>
    /// Results have to arrive on the loop's thread although the SDK calls back on a pool thread.
    /// The list has no lock, so it relies on that too.
    /// </summary>
    private Action<bool> Answer => result =>
    {
        Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
        _answers.Add(result);
    };

    /// <summary>Makes a request with every waiting load filled; whether it showed an ad.</summary>
    private bool Request(AdsManager.Placement placement)
    {
        // Loads requested since the last call are filled as well, so a request that shows nothing
        // was turned down by the rules and not for want of an ad.
        _sdk.FillInterstitials();
        int shown = _sdk.Shown.Count;
        _ads.ShowInterstitialAds(placement, Answer);
        // Leaves the loop time to deliver an answer of false; an ad that did show stays open, and
        // its answer waits for CloseShownAd.
        _host.Advance(0.15f);
        return _sdk.Shown.Count > shown;
    }

    /// <summary>The player closes the ad on screen; true when its result reached the game within a tenth of a second.</summary>
    private bool CloseShownAd()
    {
        int answers = _answers.Count;
        _sdk.Shown[^1].Close();
        // The extra frame absorbs the rounding of a tenth of a second to whole frames. Exactly one
        // new answer must come, so a doubled result fails as well as a late one.
        _host.Advance(0.1f + _host.FrameTime);
        return _answers.Count == answers + 1;
    }

    [Fact]
    public void StartingLoadsBothInterstitialsTheBannerAndTheVideoEachAskingForNonPersonalisedAds()
    {
        // The order is fixed by the comparison: the Game interstitial is requested before the Back
        // one.
        Assert.Equal([Define.ADS_INTERSTITIAL_GAME_ID, Define.ADS_INTERSTITIAL_BACK_ID], _sdk.InterstitialLoads.Select(load => load.AdUnitId));
        Assert.Equal(Define.ADS_REWARD_VIDEO_ID, Assert.Single(_sdk.RewardedLoads).AdUnitId);
        Assert.Single(_sdk.Banners);
        Assert.All(_sdk.InterstitialLoads.Select(load => load.Request).Append(_sdk.RewardedLoads[0].Request).Append(_sdk.Banners[0].Request!),
            request => Assert.Equal("0", Assert.Single(request.Extras, extra => extra.Key == "npa").Value));
        // The launch time is kept in UTC, so the local clock is converted before comparing.
        Assert.Equal(_scope.Clock.Now.ToUniversalTime(), _ads.launchTime);
    }

    /// <summary>
    /// With the limit at 3 the counter reaches 1, 2, 3: two requests are answered false and the
    /// third shows an ad. Showing resets requestCount to 0 while totalRequestCount stays at 3, and
    /// the same pattern then repeats.
    /// </summary>
    [Fact]
    public void WithAPlayCountLimitOf3AndNoFirstStageForcingEveryThirdGameRequestShowsAnAd()
    {
        Config.ADS_PLAY_COUNT_LIMIT = 3;
        Config.ADS_FORCE_FIRST_STAGE_ENABLED = false;

        bool[] shown = [.. Enumerable.Range(0, 3).Select(_ => Request(AdsManager.Placement.Game))];

        Assert.Equal([false, false, true], shown);
        Assert.Equal([false, false], _answers);
        Assert.True(CloseShownAd());
        // The third answer exists only now, because a shown ad answers when it closes, not when it
        // opens.
        Assert.Equal([false, false, true], _answers);
        Assert.Equal((0, 3), (_ads.requestCount, _ads.totalRequestCount));
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(_ => Request(AdsManager.Placement.Game)));
    }

    /// <summary>
    /// The first request is let through whatever the count, and showing starts the count afresh.
    /// Request 2 then counts 1 and shows nothing, request 3 counts 2 and shows, and so on, as with
    /// a play count limit of 2.
    /// </summary>
    [Fact]
    public void TheFirstGameRequestOfARunShowsAnAdThenEverySecondOne()
    {
        var shown = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            shown.Add(Request(AdsManager.Placement.Game));
            if (shown[^1])
            {
                Assert.True(CloseShownAd());
            }
        }

        Assert.Equal([true, false, true, false, true], shown);
    }

    /// <summary>
    /// Levels 0 to 5 are free of ads and level 6 is the first to show one. The six refused requests
    /// still raise the total, which ends at 7.
    /// </summary>
    [Fact]
    public void TheFirstLevelsOfTheBasicPackShowNoAdButStillCount()
    {
        Static.s_selectedMapName = "basic";
        var shown = new List<bool>();
        for (int level = 0; level <= 6; level++)
        {
            Static.s_selectedMapId = level;
            shown.Add(Request(AdsManager.Placement.Game));
        }

        Assert.Equal([false, false, false, false, false, false, true], shown);
        Assert.Equal(7, _ads.totalRequestCount);
    }

    /// <summary>
    /// The limit is inclusive at its end: 119 seconds after launch the request is still refused, at
    /// 119 + 1 = 120 it shows. The requests made meanwhile do not shorten the wait.
    /// </summary>
    [Fact]
    public void NoGameAdShowsInTheLaunchTimeLimitWhateverTheCounts()
    {
        Config.ADS_LAUNCH_TIME_LIMIT = 120;

        Assert.All(Enumerable.Range(0, 5).Select(_ => Request(AdsManager.Placement.Game)), Assert.False);
        _scope.Clock.Now += TimeSpan.FromSeconds(119);
        Assert.False(Request(AdsManager.Placement.Game));
        _scope.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.True(Request(AdsManager.Placement.Game));
    }

    [Fact]
    public void ABackRequestShowsWheneverAnAdIsLoadedAndLeavesTheCountsAlone()
    {
        // Both limits are set high enough to hold back a Game ad, so an ad that shows proves that
        // Back requests ignore them.
        Config.ADS_PLAY_COUNT_LIMIT = 100;
        Config.ADS_LAUNCH_TIME_LIMIT = 1000;

        Assert.True(Request(AdsManager.Placement.Back));
        Assert.Empty(_answers);
        Assert.True(CloseShownAd());
        Assert.Equal([true], _answers);
        Assert.Equal((0, 0), (_ads.requestCount, _ads.totalRequestCount));
        // The next Back ad is loaded again once the first closed.
        Assert.Equal(Define.ADS_INTERSTITIAL_BACK_ID, Assert.Single(_sdk.InterstitialLoads).AdUnitId);

        // With the setting off, the ad that Request has just filled stays unused and the caller
        // gets false.
        Config.ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED = false;
        Assert.False(Request(AdsManager.Placement.Back));
        Assert.Equal([true, false], _answers);
    }

    [Fact]
    public void ARequestFindingNoAdAnswersFalseAtOnceAndLoadsOne()
    {
        // Calls the manager directly, because Request would fill the waiting loads first and there
        // would be an ad to show.
        _ads.ShowInterstitialAds(AdsManager.Placement.Game, Answer);
        _host.Step();

        Assert.Equal([false], _answers);
        // The two loads of the start, still unanswered, and this request's.
        Assert.Equal(3, _sdk.InterstitialLoads.Count);
    }

    [Fact]
    public void AShownInterstitialIsAnnouncedAndItsClickIsReported()
    {
        Assert.True(Request(AdsManager.Placement.Game));
        _sdk.Shown[^1].Click();

        // The whole list is compared, so a second view or click event would fail here.
        Assert.Equal([("af_ad_view", "af_adrev_ad_type=Interstitial"), ("af_ad_click", "af_adrev_ad_type=Interstitial")], _scope.Attribution.Events);
    }

    [Fact]
    public void AWatchedVideoAnswersTrueExactlyOnceWithinATenthOfASecondOfClosing()
    {
        ScriptedAds.Rewarded video = _sdk.FillRewarded();
        Assert.True(_ads.IsRewardVideoLoaded());

        _ads.ShowRewardVideo(Answer);
        video.Finish();
        // Reaching the end of the video earns the reward but does not answer; even a second later
        // the game hears nothing until the ad is closed.
        _host.Advance(1f);
        Assert.Empty(_answers);
        Assert.True(CloseShownAd());

        Assert.Equal([true], _answers);
        _host.Advance(1f);
        Assert.Equal([true], _answers);
        Assert.Contains(("af_ad_view", "af_adrev_ad_type=Reward"), _scope.Attribution.Events);
        Assert.Equal(["RVComplete"], _analytics.Events);
        // The closed video's place is taken by a new load at once.
        Assert.True(video.IsDestroyed);
        Assert.Single(_sdk.RewardedLoads);
        // Shows that the callbacks really came from other threads, without which the thread check
        // in Answer would prove nothing.
        Assert.DoesNotContain(_mainThread, _sdk.CallbackThreads);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndAnswersFalse()
    {
        _sdk.FillRewarded();

        _ads.ShowRewardVideo(Answer);

        Assert.True(CloseShownAd());
        Assert.Equal([false], _answers);
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void WithNoVideoLoadedTheAnswerIsFalseAtOnceAndALoadStarts()
    {
        _ads.ShowRewardVideo(Answer);

        // No step of the loop comes before this: the refusal is given inside the call itself.
        Assert.Equal([false], _answers);
        Assert.Equal(2, _sdk.RewardedLoads.Count);
    }

    [Fact]
    public void AFailedVideoLoadIsTriedAgainThreeSecondsLater()
    {
        // Failing the load empties the waiting list, so a load found later is the retry. It is
        // absent after 2.9 seconds and present after 2.9 + 0.2 = 3.1.
        _sdk.FailRewarded();
        _host.Step();

        _host.Advance(2.9f);
        Assert.Empty(_sdk.RewardedLoads);
        _host.Advance(0.2f);
        Assert.Single(_sdk.RewardedLoads);
    }

    [Fact]
    public void WithoutANetworkNothingLoadsAndTheBannerSaysSo()
    {
        // A second host gives a second manager, which starts with the network already gone; the
        // one from the constructor has done its loading by then.
        var host = new HeadlessHost();
        var sdk = new ScriptedAds();
        PlatformServices.Ads = sdk;
        Application.ReachabilityCheck = () => InternetReachability.NotReachable;
        using var log = new LogCapture();
        AdsManager ads = AdsManager.Instance;
        host.Step();

        sdk.CompleteInitialization();
        host.Step();

        Assert.Empty(sdk.InterstitialLoads);
        Assert.Empty(sdk.RewardedLoads);
        Assert.Empty(sdk.Banners);
        Assert.Contains("Network Not reachable", log.Text);
        ads.ShowRewardVideo(Answer);
        Assert.Equal([false], _answers);
    }

    [Fact]
    public void TheBannerShowsOnceLoadedIfWantedAndAFailedOneIsDropped()
    {
        ScriptedAds.Banner banner = _sdk.Banners[0];

        // The wish to show is remembered while the banner is still loading. Fill then makes it
        // visible within the SDK's own callback, with no step of the loop between.
        _ads.ShowBanner();
        Assert.False(banner.IsVisible);
        banner.Fill();
        Assert.True(banner.IsVisible);
        _ads.HideBanner();
        Assert.False(banner.IsVisible);
        banner.Click();
        // The scripted click raises both Clicked and Opened, yet only one event may be reported.
        Assert.Equal([("af_ad_click", "af_adrev_ad_type=Banner")], _scope.Attribution.Events);

        banner.Fail();
        Assert.True(banner.IsDestroyed);
        _ads.ShowBanner();
        Assert.False(banner.IsVisible);
        Assert.Equal(30, _ads.GetBannerHeight());
        // A negative height makes the scripted SDK throw; the manager turns that into a height of
        // 0.
        _sdk.BannerHeight = -1;
        Assert.Equal(0, _ads.GetBannerHeight());
    }

    [Fact]
    public void WithAdvertisingOffNothingShowsAndTheBannerTakesNoRoom()
    {
        var host = new HeadlessHost();
        // No SDK at all stands for advertising switched off. Requests must still be answered, or a
        // caller waiting for its result would hang.
        PlatformServices.Ads = null;
        AdsManager ads = AdsManager.Instance;
        host.Step();

        ads.ShowInterstitialAds(AdsManager.Placement.Game, Answer);
        ads.ShowRewardVideo(Answer);
        ads.ShowBanner();
        host.Step();

        Assert.Equal([false, false], _answers);
        Assert.Equal(0, ads.GetBannerHeight());
        Assert.False(ads.IsFullScreenAdShowing);
    }
}
