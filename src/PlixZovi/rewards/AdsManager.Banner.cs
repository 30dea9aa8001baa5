/*
 * Keeps one banner view and two separate facts about it: whether it has loaded and whether the
 * game wants it visible. Loading and wishing can happen in either order, since showing checks for
 * a loaded view and the load handler checks the wish. The view is swapped under the shared lock,
 * and dropping it leaves the wish standing for the next one.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Platform.Ads;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

// The banner at the bottom of the screen: loaded once the SDK has started, shown while the game wants it.
public sealed partial class AdsManager
{
#pragma warning disable IDE1006 // the names the game's other classes know them by
    private IBannerView? bannerView;
    private volatile bool isBannerLoaded;
    private volatile bool isBannerShow;
#pragma warning restore IDE1006

    public void InitBanner()
    {
        if (_sdk is null)
        {
            return;
        }
        if (!Static.InternetStatus())
        {
            Log.Info("Network Not reachable");
            return;
        }
        IBannerView view = _sdk.CreateBanner(Define.ADS_BANNER_ID);
        view.Loaded += OnBannerLoaded;
        view.LoadFailed += OnBannerFailed;
        view.Clicked += OnBannerClicked;
        lock (threadLock)
        {
            // Stored before the load is requested, so that the load handler finds the view to show
            // or hide.
            bannerView = view;
        }
        view.LoadAd(s_request);
    }

    public void ShowBanner()
    {
        // Recorded even when nothing can be shown yet; the load handler reads it and shows the
        // banner then.
        isBannerShow = true;
        IBannerView? view = BannerView;
        if (view is not null && isBannerLoaded)
        {
            view.Show();
        }
        else
        {
            Log.Debug("The banner is not loaded yet; it shows once it is.");
        }
    }

    public void HideBanner()
    {
        isBannerShow = false;
        BannerView?.Hide();
    }

    public void ResetBanner()
    {
        DestroyBanner();
        InitBanner();
    }

    public void DestroyBanner()
    {
        IBannerView? view;
        // The reference and the loaded flag are cleared together, so a later show request can't
        // treat the dropped view as ready. The view itself is destroyed after the lock is
        // released, and a second call finds null and does nothing.
        lock (threadLock)
        {
            view = bannerView;
            bannerView = null;
            isBannerLoaded = false;
        }
        view?.Destroy();
    }

    /// <summary>The standard banner's height in screen pixels; 0 when advertising is off or the display cannot tell.</summary>
    public int GetBannerHeight()
    {
        if (_sdk is null)
        {
            return 0;
        }
        int height;
        try
        {
            height = _sdk.GetStandardBannerHeight();
        }
        catch (InvalidOperationException exception)
        {
            Log.Info($"The banner's height is not known: {exception.Message}");
            return 0;
        }
        Log.Debug($"Banner height {height} px");
        return height;
    }

    private IBannerView? BannerView
    {
        get
        {
            lock (threadLock)
            {
                return bannerView;
            }
        }
    }

    private void OnBannerLoaded()
    {
        isBannerLoaded = true;
        if (isBannerShow)
        {
            BannerView?.Show();
        }
        else
        {
            // A banner that loads while unwanted is hidden until the game asks for it.
            BannerView?.Hide();
        }
    }

    private void OnBannerFailed(AdError error)
    {
        DestroyBanner();
        // The view is already gone here, so either branch only keeps the current wish; no new load
        // starts. A reset creates the next view, which follows that wish once loaded.
        if (isBannerShow)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
        Log.Info("The banner failed to load: " + error);
    }

    private static void OnBannerClicked()
    {
        Log.Info("Banner clicked.");
        SendAttribution("af_ad_click", "Banner");
    }
}
