namespace PlixZovi.Platform.Ads;

/// <summary>A simulated interstitial: the house ad over the whole window, closable after a short countdown.</summary>
internal sealed class SimulatedInterstitial(SimulatedAds sdk, HouseAd ad) : SimulatedFullScreenAd(sdk, ad), IInterstitialAd
{
    public void Show() => Sdk.OnMain(() => Open(() =>
    {
        FullScreenAdView? view = null;
        view = FullScreenAdLayout.Interstitial(Sdk.Art, Ad, Sdk.Settings, OnClicked, () => OnClosed(view!));
        return view;
    }));
}
