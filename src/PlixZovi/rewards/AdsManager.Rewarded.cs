/*
 * Keeps a rewarded video in stock and turns its showing into a yes or no for the game. The reward
 * and the closing arrive separately and each raises a flag; the polling coroutine in the main part
 * combines them into one answer. Closing a video also requests the next, and a failed load is
 * tried again after a pause.
 */
using System.Collections;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Platform.Ads;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

// The rewarded video: kept loaded, retried every 3 seconds while loads fail, and answered once per showing.
public sealed partial class AdsManager
{
    private const float RewardedRetrySeconds = 3f;

#pragma warning disable IDE1006 // the name the game's other classes know it by
    private IRewardedAd? rewardedAd;
#pragma warning restore IDE1006

    /// <summary>
    /// Shows the video. The callback gets true once, on the main loop, if it was watched to the end;
    /// false if it was closed sooner, or at once when no video is ready.
    /// </summary>
    public void ShowRewardVideo(Action<bool>? callback)
    {
        // Stored first because the answer for a shown video comes later, from the polling
        // coroutine, which reads this field.
        onVideoRewarded = callback;
        IRewardedAd? ad = RewardedAd;
        if (ad is not null && ad.CanShowAd())
        {
            ad.Show(reward =>
            {
                if (reward is not null)
                {
                    lock (threadLock)
                    {
                        // The reward alone delivers nothing: the coroutine waits for the closed
                        // flag too, then answers true. Closed without this flag gives false.
                        rewardVideoShown = true;
                    }
                }
            });
            return;
        }
        Deliver(onVideoRewarded, false);
        LoadRewardVideo();
    }

    public void LoadRewardVideo()
    {
        // With no SDK or no connection the current video is kept and no retry is scheduled, so a
        // later call has to start the loading again.
        if (_sdk is null || !Static.InternetStatus())
        {
            return;
        }
        lock (threadLock)
        {
            if (rewardedAd is { } old)
            {
                // Handlers come off before the old video is destroyed, so a late close event from
                // it can't raise the closed flag or start another load.
                old.Closed -= OnRewardedClosed;
                old.Clicked -= OnRewardedClicked;
                old.Destroy();
                rewardedAd = null;
            }
        }
        _sdk.LoadRewarded(Define.ADS_REWARD_VIDEO_ID, s_request, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Info("The rewarded video failed to load: " + error);
                // The load answer may come on an SDK thread, so the coroutine is started through
                // the main loop.
                OnMain(() => StartCoroutine(coRetryRewardVideo()));
                return;
            }
            ad.Closed += OnRewardedClosed;
            ad.Clicked += OnRewardedClicked;
            lock (threadLock)
            {
                rewardedAd = ad;
            }
        });
    }

    public bool IsRewardVideoLoaded() => RewardedAd is { } ad && ad.CanShowAd();

    private IRewardedAd? RewardedAd
    {
        get
        {
            lock (threadLock)
            {
                return rewardedAd;
            }
        }
    }

    private IEnumerator coRetryRewardVideo()
    {
        yield return new WaitForSeconds(RewardedRetrySeconds);
        LoadRewardVideo();
    }

    private void OnRewardedClosed()
    {
        // Replaces the video just watched; the flags belong to the controller, not the video, so
        // its answer is still delivered.
        LoadRewardVideo();
        lock (threadLock)
        {
            rewardVideoClosed = true;
        }
    }

    private static void OnRewardedClicked()
    {
        Log.Info("Rewarded video clicked.");
        SendAttribution("af_ad_click", "Reward");
    }
}
