namespace PlixZovi.Platform.Ads;

/// <summary>An interstitial: shown once, on the main loop.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
