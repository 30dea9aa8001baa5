using System.Collections;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Kit.Singletons;
using PlixZovi.Platform;
using PlixZovi.Platform.Ads;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Rewards;

/// <summary>
/// The advertising controller: the banner, the interstitials between levels and on leaving the daily
/// round, paced by the remote limits, and the rewarded video. The SDK calls back on its own threads;
/// those calls only set flags under <see cref="threadLock"/>, and every result reaches the game on
/// the main loop, from <see cref="coCheckCallback"/> or from the requesting call itself.
/// </summary>
public sealed partial class AdsManager : TWSingleton<AdsManager>
{
    public enum Placement
    {
        None = 0,
        Game = 1,
        Back = 2,
    }

    private const float CheckInterval = 0.1f;
    private const float ShowDelay = 0.1f;

    private static readonly AdRequest s_request = new(new Dictionary<string, string> { ["npa"] = "0" });

    public Action<bool>? interstitialCallback;
    public Action<bool>? onVideoRewarded;
    public DateTime launchTime;
    public DateTime lastAdsTime;
    public Placement placement;
    public int requestCount;
    public int totalRequestCount;

#pragma warning disable IDE1006 // the names the game's other classes know them by
    // Guards the three flags the SDK's threads set, and the ad fields its load answers fill.
    private readonly object threadLock = new();
    private bool interstitialShown;
    private bool rewardVideoShown;
    private bool rewardVideoClosed;
    private IInterstitialAd? interstitialGame;
    private IInterstitialAd? interstitialBack;
#pragma warning restore IDE1006

    private IAdsSdk? _sdk;
    private SynchronizationContext? _main;

    /// <summary>False when the ads setting turned advertising off.</summary>
    public bool IsAdvertisingOn => _sdk is not null;

    /// <summary>An interstitial or video covers the game; the back key leaves the game alone meanwhile.</summary>
    public bool IsFullScreenAdShowing => _sdk?.IsFullScreenAdShowing ?? false;

    /// <summary>Requests an interstitial of the placement; the limits decide whether one shows. The callback gets the answer on the main loop.</summary>
    public void ShowInterstitialAds(Placement _placement, Action<bool>? callback)
    {
        placement = _placement;
        interstitialCallback = callback;
        StartCoroutine(coShowInterstitialAds());
    }

    /// <summary>Loads the interstitial of the current placement again: both while it is None.</summary>
    public void InitInterstitial()
    {
        if (placement is Placement.None or Placement.Game)
        {
            LoadInterstitial(Placement.Game);
        }
        if (placement is Placement.None or Placement.Back)
        {
            LoadInterstitial(Placement.Back);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Asked for the banner's height before it first runs, so the SDK is there from the start.
        _sdk = PlatformServices.Ads;
    }

    protected override void Start()
    {
        launchTime = lastAdsTime = UtcNow();
        _main = SynchronizationContext.Current;
        if (_sdk is null)
        {
            Log.Info("Advertising is turned off by the ads setting.");
        }
        else
        {
            _sdk.Initialize(Define.ADS_APP_ID, () => OnMain(() =>
            {
                InitInterstitial();
                InitBanner();
                LoadRewardVideo();
            }));
        }
        StartCoroutine(coCheckCallback());
        Retention.Record(launchTime);
    }

    private static DateTime UtcNow() => PlatformServices.Clock.Now.ToUniversalTime();

    private static void SendAttribution(string eventName, string adType) =>
        PlatformServices.Attribution.TrackEvent(eventName, new Dictionary<string, string> { ["af_adrev_ad_type"] = adType });

    private IEnumerator coShowInterstitialAds()
    {
        ConfigManager config = ConfigManager.Instance;
        if (placement == Placement.Game)
        {
            requestCount++;
            totalRequestCount++;
        }
        bool shown = false;
        bool countReached = requestCount >= config.ADS_PLAY_COUNT_LIMIT;
        DateTime now = UtcNow();
        double sinceLaunch = (now - launchTime).TotalSeconds;
        double sinceLast = (now - lastAdsTime).TotalSeconds;
        bool skip = placement switch
        {
            Placement.Game => !config.ADS_GAME_INTERSTITIAL_ENABLED
                || (Static.s_selectedMapName == "basic" && Static.s_selectedMapId <= config.TUTORIAL_ADS_FREE_LEVEL),
            Placement.Back => !config.ADS_GAME_TO_MAIN_INTERSTITIAL_ENABLED,
            _ => false,
        };
        IInterstitialAd? ad = null;
        lock (threadLock)
        {
            if (placement == Placement.Back)
            {
                ad = interstitialBack;
            }
            else if (placement == Placement.Game)
            {
                ad = interstitialGame;
                countReached |= config.ADS_FORCE_FIRST_STAGE_ENABLED && totalRequestCount == 1;
            }
        }
        if (!skip)
        {
            if (ad is null)
            {
                InitInterstitial();
            }
            else if (placement == Placement.Back)
            {
                shown = true;
                ShowInterstitial(ad);
            }
            else if (placement == Placement.Game && sinceLast >= config.ADS_TIME_LIMIT && sinceLaunch >= config.ADS_LAUNCH_TIME_LIMIT && countReached)
            {
                shown = true;
                yield return new WaitForSeconds(ShowDelay);
                ShowInterstitial(ad);
            }
        }
        if (!shown)
        {
            Deliver(interstitialCallback, false);
        }
    }

    private static void ShowInterstitial(IInterstitialAd ad)
    {
        SendAttribution("af_ad_view", "Interstitial");
        ad.Show();
    }

    private void LoadInterstitial(Placement which)
    {
        lock (threadLock)
        {
            if ((which == Placement.Game ? interstitialGame : interstitialBack) is { } old)
            {
                Unregister(old);
                old.Destroy();
                SetInterstitial(which, null);
            }
        }
        if (_sdk is null || !Static.InternetStatus())
        {
            return;
        }
        string adUnitId = which == Placement.Game ? Define.ADS_INTERSTITIAL_GAME_ID : Define.ADS_INTERSTITIAL_BACK_ID;
        _sdk.LoadInterstitial(adUnitId, s_request, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Info("OnAdFailedToLoad " + error);
                return;
            }
            ad.Closed += OnInterstitialClosed;
            ad.Clicked += OnInterstitialClicked;
            lock (threadLock)
            {
                SetInterstitial(which, ad);
            }
        });
    }

    private void SetInterstitial(Placement which, IInterstitialAd? ad)
    {
        if (which == Placement.Game)
        {
            interstitialGame = ad;
        }
        else
        {
            interstitialBack = ad;
        }
    }

    private void Unregister(IInterstitialAd ad)
    {
        ad.Closed -= OnInterstitialClosed;
        ad.Clicked -= OnInterstitialClicked;
    }

    private void OnInterstitialClosed()
    {
        lock (threadLock)
        {
            interstitialShown = true;
        }
    }

    private static void OnInterstitialClicked()
    {
        Log.Info("Interstitial clicked.");
        SendAttribution("af_ad_click", "Interstitial");
    }

    /// <summary>Hands at most one waiting result to the game each tenth of a second.</summary>
    private IEnumerator coCheckCallback()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (true)
        {
            yield return wait;
            lock (threadLock)
            {
                if (interstitialShown)
                {
                    interstitialShown = false;
                    if (placement == Placement.Game)
                    {
                        requestCount = 0;
                    }
                    Deliver(interstitialCallback, true);
                    InitInterstitial();
                }
                else if (rewardVideoShown && rewardVideoClosed)
                {
                    rewardVideoShown = false;
                    rewardVideoClosed = false;
                    Deliver(onVideoRewarded, true);
                    SendAttribution("af_ad_view", "Reward");
                    Analytics.Service?.LogEvent("RVComplete");
                }
                else if (rewardVideoClosed)
                {
                    rewardVideoShown = false;
                    rewardVideoClosed = false;
                    Deliver(onVideoRewarded, false);
                }
            }
        }
    }

    // A failing receiver must not end the delivery of later results.
    private static void Deliver(Action<bool>? callback, bool result)
    {
        try
        {
            callback?.Invoke(result);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "An advertising result's receiver failed");
        }
    }

    private void OnMain(Action work)
    {
        if (_main is null)
        {
            return;
        }
        _main.Post(_ =>
        {
            if (!IsDestroyed)
            {
                work();
            }
        }, null);
    }
}
