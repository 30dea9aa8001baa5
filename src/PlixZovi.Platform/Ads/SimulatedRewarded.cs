namespace PlixZovi.Platform.Ads;

/// <summary>A simulated rewarded video: it grants its reward only once it has run its whole length; closing it sooner forfeits it.</summary>
internal sealed class SimulatedRewarded(SimulatedAds sdk, HouseAd ad) : SimulatedFullScreenAd(sdk, ad), IRewardedAd
{
    private static readonly AdReward s_reward = new("Hint", 1);

    public bool CanShowAd() => IsReady;

    public void Show(Action<AdReward?> rewardEarned) => Sdk.OnMain(() => Open(() =>
    {
        FullScreenAdView? view = null;
        view = FullScreenAdLayout.Rewarded(Sdk.Art, Ad, Sdk.Settings, OnClicked,
            finished: () => Sdk.Thread.Raise(() => rewardEarned(s_reward)),
            closed: () => OnClosed(view!));
        return view;
    }));
}
