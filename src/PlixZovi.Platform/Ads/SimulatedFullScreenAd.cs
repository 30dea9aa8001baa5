using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// What the simulated interstitial and video share: one showing at most, no showing once destroyed,
/// and events raised on the SDK's thread. The view goes the moment the player closes it, so the
/// game takes touches again at once; the close event follows on the SDK's thread.
/// </summary>
internal abstract class SimulatedFullScreenAd(SimulatedAds sdk, HouseAd ad) : IFullScreenAd
{
    private volatile bool _shown;
    private volatile bool _destroyed;

    public event Action? Opened;
    public event Action? Closed;
    public event Action? Clicked;
    public event Action<AdError>? FailedToShow;

    protected SimulatedAds Sdk { get; } = sdk;
    protected HouseAd Ad { get; } = ad;

    /// <summary>Ready to be shown: loaded, not yet shown, not destroyed.</summary>
    protected bool IsReady => !_shown && !_destroyed;

    public void Destroy() => _destroyed = true;

    /// <summary>Opens the view on the main loop, or says why it cannot.</summary>
    protected void Open(Func<FullScreenAdView> build)
    {
        if (!IsReady || Sdk.IsFullScreenAdShowing)
        {
            string reason = _destroyed ? "The ad was destroyed." : _shown ? "The ad has already been shown." : "Another ad is showing.";
            Sdk.Thread.Raise(() => FailedToShow?.Invoke(new AdError(reason)));
            return;
        }
        _shown = true;
        Sdk.ShowFullScreen(build());
        Sdk.Thread.Raise(() => Opened?.Invoke());
    }

    protected void OnClicked()
    {
        Log.Info($"Ad clicked: {Ad.Title}; the simulated network opens no page.");
        Sdk.Thread.Raise(() => Clicked?.Invoke());
    }

    protected void OnClosed(FullScreenAdView view)
    {
        Sdk.CloseFullScreen(view);
        Sdk.Thread.Raise(() => Closed?.Invoke());
    }
}
