/*
 * Stands in for the advertising SDK and records what the game asks of it. Load requests wait in
 * lists until a test fills or fails them; ads that are shown go to Shown, where a test can click
 * or close them. Whatever the SDK has to say passes through OnSdkThread, which runs the game's
 * callback on a pool thread and blocks until it has returned. A test can therefore check the
 * effects of the callback itself at once, but must step its loop for work the game put off to its
 * own thread.
 */
using PlixZovi.Platform.Ads;

namespace PlixZovi.Tests.Rewards;

/// <summary>
/// An advertising SDK the test drives: nothing starts, loads or closes until the test says so, and
/// then the SDK's answer runs on a thread-pool thread, as a real SDK's does, before the call returns.
/// </summary>
internal sealed class ScriptedAds : IAdsSdk
{
    private Action? _initialized;

    /// <summary>
    /// Holds only loads not yet answered: filling empties it, so its count tells how many are
    /// waiting now, not how many were ever made.
    /// </summary>
    public List<(string AdUnitId, AdRequest Request, Action<IInterstitialAd?, AdError?> Answer)> InterstitialLoads { get; } = [];
    public List<(string AdUnitId, AdRequest Request, Action<IRewardedAd?, AdError?> Answer)> RewardedLoads { get; } = [];
    public List<Banner> Banners { get; } = [];

    /// <summary>Every full-screen ad shown, in order.</summary>
    public List<FullScreen> Shown { get; } = [];
    public List<int> CallbackThreads { get; } = [];
    public int BannerHeight { get; set; } = 30;

    /// <summary>
    /// Set when an ad opens and cleared when it closes, in both cases before the game hears of it,
    /// so a callback reading it sees the new state.
    /// </summary>
    public bool IsFullScreenAdShowing { get; set; }

    public void Initialize(string applicationId, Action initialized) => _initialized = initialized;

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded) =>
        InterstitialLoads.Add((adUnitId, request, loaded));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded) =>
        RewardedLoads.Add((adUnitId, request, loaded));

    public IBannerView CreateBanner(string adUnitId)
    {
        var banner = new Banner(this);
        Banners.Add(banner);
        return banner;
    }

    /// <summary>
    /// A negative BannerHeight is the way for a test to make the SDK fail here.
    /// </summary>
    public int GetStandardBannerHeight() => BannerHeight >= 0 ? BannerHeight : throw new InvalidOperationException("no display metrics");

    /// <summary>
    /// Needs Initialize to have been called, which takes a step of the loop first; otherwise there
    /// is no callback to run.
    /// </summary>
    public void CompleteInitialization() => OnSdkThread(_initialized!);

    /// <summary>Answers every waiting interstitial load with a fresh ad; returns them in load order.</summary>
    public List<Interstitial> FillInterstitials()
    {
        var filled = new List<Interstitial>();
        foreach ((_, _, Action<IInterstitialAd?, AdError?> answer) in Take(InterstitialLoads))
        {
            var ad = new Interstitial(this);
            filled.Add(ad);
            OnSdkThread(() => answer(ad, null));
        }
        return filled;
    }

    /// <summary>
    /// One ad answers the whole list of waiting loads. It is returned even when none was waiting,
    /// and then the game knows nothing of it.
    /// </summary>
    public Rewarded FillRewarded()
    {
        var ad = new Rewarded(this);
        foreach ((_, _, Action<IRewardedAd?, AdError?> answer) in Take(RewardedLoads))
        {
            OnSdkThread(() => answer(ad, null));
        }
        return ad;
    }

    public void FailRewarded()
    {
        foreach ((_, _, Action<IRewardedAd?, AdError?> answer) in Take(RewardedLoads))
        {
            OnSdkThread(() => answer(null, new AdError("No fill.")));
        }
    }

    /// <summary>
    /// Copies and empties the list before an answer runs, because the game may ask for the next
    /// load from inside the callback. That load then stays waiting, and the loop over the copy is
    /// not disturbed.
    /// </summary>
    private static List<T> Take<T>(List<T> waiting)
    {
        List<T> taken = [.. waiting];
        waiting.Clear();
        return taken;
    }

    // A pool thread of its own, never the waiting test's (a waited task may run inline).
    private void OnSdkThread(Action action)
    {
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // Ids are added by whichever pool thread runs the callback, so the list is locked
            // while it grows.
            lock (CallbackThreads)
            {
                CallbackThreads.Add(Environment.CurrentManagedThreadId);
            }
            try
            {
                action();
            }
            catch (Exception exception)
            {
                // An exception left unhandled on a pool thread would end the whole test process.
                // It is kept instead and thrown again on the test's thread, with the first one
                // inside.
                failure = exception;
            }
            done.Set();
        });
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("An SDK callback failed.", failure);
        }
    }

    internal abstract class FullScreen(ScriptedAds sdk) : IFullScreenAd
    {
        public event Action? Opened;
        public event Action? Closed;
        public event Action? Clicked;
        public event Action<AdError>? FailedToShow;

        public int Shows { get; protected set; }
        public bool IsDestroyed { get; private set; }
        /// <summary>
        /// Looks at Closed and Clicked only; listeners to Opened or FailedToShow do not count.
        /// </summary>
        public bool HasListeners => Closed is not null || Clicked is not null;
        protected ScriptedAds Sdk { get; } = sdk;

        public void Destroy() => IsDestroyed = true;

        public void Close()
        {
            // Cleared before the event is raised, so a listener to Closed already finds the screen
            // free.
            Sdk.IsFullScreenAdShowing = false;
            Sdk.OnSdkThread(() => Closed?.Invoke());
        }

        public void Click() => Sdk.OnSdkThread(() => Clicked?.Invoke());

        /// <summary>
        /// The show is counted and listed before Opened is raised, so the ad is in Shown even if a
        /// listener throws.
        /// </summary>
        protected void Open()
        {
            Shows++;
            Sdk.Shown.Add(this);
            Sdk.IsFullScreenAdShowing = true;
            Sdk.OnSdkThread(() => Opened?.Invoke());
        }

        protected void Refuse() => Sdk.OnSdkThread(() => FailedToShow?.Invoke(new AdError("refused")));
    }

    internal sealed class Interstitial(ScriptedAds sdk) : FullScreen(sdk), IInterstitialAd
    {
        public void Show()
        {
            // An interstitial can be shown once. A second Show reports a failure to the game and
            // changes neither Shows nor the list of shown ads.
            if (Shows > 0)
            {
                Refuse();
                return;
            }
            Open();
        }
    }

    internal sealed class Rewarded(ScriptedAds sdk) : FullScreen(sdk), IRewardedAd
    {
        private Action<AdReward?>? _rewardEarned;

        /// <summary>
        /// True until the video has been shown or destroyed. Show does not check it, so asking
        /// first is up to the caller.
        /// </summary>
        public bool CanShowAd() => !IsDestroyed && Shows == 0;

        public void Show(Action<AdReward?> rewardEarned)
        {
            _rewardEarned = rewardEarned;
            Open();
        }

        /// <summary>The video runs to its end.</summary>
        public void Finish() => Sdk.OnSdkThread(() => _rewardEarned!(new AdReward("Hint", 1)));
    }

    internal sealed class Banner(ScriptedAds sdk) : IBannerView
    {
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action? Clicked;
        public event Action? Opened;

        public AdRequest? Request { get; private set; }
        public bool IsVisible { get; private set; }
        public bool IsDestroyed { get; private set; }

        /// <summary>
        /// Only notes the request; the banner stays unanswered until Fill or Fail.
        /// </summary>
        public void LoadAd(AdRequest request) => Request = request;

        public void Fill() => sdk.OnSdkThread(() => Loaded?.Invoke());

        public void Fail() => sdk.OnSdkThread(() => LoadFailed?.Invoke(new AdError("No fill.")));

        /// <summary>
        /// Raises both events for one click, so a listener that reports on each of them would count
        /// the click twice.
        /// </summary>
        public void Click() => sdk.OnSdkThread(() =>
        {
            Clicked?.Invoke();
            Opened?.Invoke();
        });

        /// <summary>
        /// Visibility follows the game's calls alone; Show works here even on a banner that never
        /// loaded or was destroyed, which lets tests catch such a call.
        /// </summary>
        public void Show() => IsVisible = true;

        public void Hide() => IsVisible = false;

        public void Destroy() => IsDestroyed = true;
    }
}
