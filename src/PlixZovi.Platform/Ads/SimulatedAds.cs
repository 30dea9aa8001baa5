using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// The desktop's advertising SDK, behaving as a real one does: it starts a moment after it is told
/// to; loads take a while and fail without a network, before the start, for a blank unit id or when
/// the network has no ad to fill them (by the fill rate); its ads are the house ads drawn in code;
/// and it calls back on thread-pool threads. Its views are made on the main loop it was created on.
/// </summary>
public sealed class SimulatedAds : IAdsSdk
{
    /// <summary>The standard banner's height in density-independent pixels.</summary>
    public const int BannerHeightDp = 50;

    private const float BaseDpi = 160f;

    private readonly SynchronizationContext _main;
    private readonly Random _random = new();
    private FullScreenAdView? _showing;
    private int _closedOnFrame = -1;
    private volatile bool _initialized;

    /// <exception cref="InvalidOperationException">Made off the main loop.</exception>
    public SimulatedAds(AdsSettings settings)
    {
        Settings = settings;
        _main = SynchronizationContext.Current as MainThreadSynchronizationContext
            ?? throw new InvalidOperationException("The advertising SDK is made on the main loop.");
    }

    public bool IsFullScreenAdShowing => _showing is not null || _closedOnFrame == GameLoop.Current.Clock.FrameCount;

    internal AdsSettings Settings { get; }
    internal SdkThread Thread { get; } = new();
    internal AdArt Art => field ??= new AdArt();

    public void Initialize(string applicationId, Action initialized)
    {
        Log.Info($"Advertising: starting for '{applicationId}'.");
        Thread.RaiseAfter(Settings.InitializationTime, () =>
        {
            _initialized = true;
            initialized();
        });
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded) =>
        Load(adUnitId, () => new SimulatedInterstitial(this, PickAd()), loaded);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded) =>
        Load(adUnitId, () => new SimulatedRewarded(this, PickAd()), loaded);

    public IBannerView CreateBanner(string adUnitId) => new SimulatedBanner(this, adUnitId, GetStandardBannerHeight());

    public int GetStandardBannerHeight() => (int)MathF.Round(BannerHeightDp * GameLoop.Current.Screen.Dpi / BaseDpi);

    /// <summary>Why a load now brings no ad; null when it brings one.</summary>
    internal AdError? LoadError(string adUnitId)
    {
        if (!_initialized)
        {
            return new AdError("The advertising SDK has not started.");
        }
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return new AdError("Invalid ad unit id.");
        }
        if (Application.InternetReachability == InternetReachability.NotReachable)
        {
            return new AdError("No network connection.");
        }
        lock (_random)
        {
            return _random.NextDouble() < Settings.FillRate ? null : new AdError("No fill.");
        }
    }

    internal HouseAd PickAd()
    {
        lock (_random)
        {
            return HouseAd.All[_random.Next(HouseAd.All.Count)];
        }
    }

    /// <summary>Runs the work on the main loop: now when called there, else at the start of its next frame.</summary>
    internal void OnMain(Action work)
    {
        if (SynchronizationContext.Current == _main)
        {
            work();
        }
        else
        {
            _main.Post(_ => work(), null);
        }
    }

    internal void ShowFullScreen(FullScreenAdView view) => _showing = view;

    internal void CloseFullScreen(FullScreenAdView view)
    {
        if (_showing == view)
        {
            _showing = null;
            // The key press that closed it must not also reach the game in the same frame.
            _closedOnFrame = GameLoop.Current.Clock.FrameCount;
        }
        view.GameObject.SetActive(false);
        view.GameObject.Destroy();
    }

    private void Load<T>(string adUnitId, Func<T> make, Action<T?, AdError?> loaded) where T : class =>
        Thread.RaiseAfter(Settings.LoadTime, () =>
        {
            if (LoadError(adUnitId) is { } error)
            {
                loaded(null, error);
            }
            else
            {
                loaded(make(), null);
            }
        });
}
