using PlixZovi.Engine.Core;
using PlixZovi.Kit.Singletons;
using PlixZovi.Shell;

namespace PlixZovi.Rewards;

/// <summary>
/// The advertising controller. This build has no advertising yet: no banner (so no height), and
/// interstitial requests are only noted.
/// </summary>
public sealed class AdsManager : TWSingleton<AdsManager>
{
    public enum Placement
    {
        None = 0,
        Game = 1,
        Back = 2,
    }

    public void ShowInterstitialAds(Placement _placement, Action<bool>? callback)
    {
        Log.Debug($"Interstitial {_placement} requested; advertising is not in this build.");
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public int GetBannerHeight() => 0;

    // Only the start's retention bookkeeping so far; the advertising SDK's start is not built yet.
    protected override void Start() => Retention.Record(DateTime.UtcNow);
}
