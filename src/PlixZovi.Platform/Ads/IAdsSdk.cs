namespace PlixZovi.Platform.Ads;

/// <summary>
/// The advertising SDK: one initialisation, ads loaded by unit id, and a banner view. Every
/// completion and ad event arrives on a thread of the SDK's own, never on the game's main loop.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="initialized"/> runs once it is ready, a while later.</summary>
    void Initialize(string applicationId, Action initialized);

    /// <summary>Loads an interstitial; the answer carries the ad or the error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded);

    /// <summary>A banner view of the standard size, anchored at the bottom of the screen; hidden until told.</summary>
    /// <remarks>Made on the main loop; its show and hide may be called from any thread.</remarks>
    IBannerView CreateBanner(string adUnitId);

    /// <summary>The standard banner's height in screen pixels on this display.</summary>
    /// <exception cref="InvalidOperationException">The display cannot tell.</exception>
    int GetStandardBannerHeight();

    /// <summary>An interstitial or video covers the game; read on the main loop.</summary>
    bool IsFullScreenAdShowing { get; }
}
