namespace PlixZovi.Platform.Ads;

/// <summary>A rewarded video: shown once, on the main loop; its reward comes only when it was watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    bool CanShowAd();

    /// <summary>Shows the video; <paramref name="rewardEarned"/> runs, on an SDK thread, when the reward is earned.</summary>
    void Show(Action<AdReward?> rewardEarned);
}
