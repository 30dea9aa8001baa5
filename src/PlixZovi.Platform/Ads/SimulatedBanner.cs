/*
 * Draws one ad strip from two independent inputs: the caller's wish to show it and the arrival of
 * an ad. A load waits on a timer, checks for errors on the SDK's thread, then hops to the main
 * loop to fill the strip and back to raise Loaded. Show, Hide and Destroy set a volatile flag at
 * once and leave the scene work to OnMain.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// A simulated banner view. Loads answer on the SDK's thread; show, hide and destroy may come from
/// any thread and take effect on the main loop. The strip shows only while both shown and filled.
/// </summary>
internal sealed class SimulatedBanner : IBannerView
{
    private readonly SimulatedAds _sdk;
    private readonly string _adUnitId;
    private readonly int _height;
    private readonly GameObject _root;
    private volatile bool _wanted;
    private volatile bool _filled;
    private volatile bool _destroyed;

    public SimulatedBanner(SimulatedAds sdk, string adUnitId, int height)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
        _height = height;
        _root = BannerLayout.Build();
    }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Clicked;
    public event Action? Opened;

    public void LoadAd(AdRequest request) => _sdk.Thread.RaiseAfter(_sdk.Settings.LoadTime, () =>
    {
        if (_destroyed)
        {
            return;
        }
        if (_sdk.LoadError(_adUnitId) is { } error)
        {
            // A failed reload leaves _filled alone, so an earlier ad stays up.
            LoadFailed?.Invoke(error);
            return;
        }
        HouseAd ad = _sdk.PickAd();
        _sdk.OnMain(() =>
        {
            // Checked again because Destroy may have run while this work waited for the main loop.
            if (_destroyed)
            {
                return;
            }
            BannerLayout.Fill(_root, _sdk.Art, ad, _height, OnClicked);
            _filled = true;
            Refresh();
            _sdk.Thread.Raise(() => Loaded?.Invoke());
        });
    });

    public void Show()
    {
        _wanted = true;
        _sdk.OnMain(Refresh);
    }

    public void Hide()
    {
        _wanted = false;
        _sdk.OnMain(Refresh);
    }

    public void Destroy()
    {
        // Set before the object goes, so pending loads stop without raising an event.
        _destroyed = true;
        _sdk.OnMain(() => _root.Destroy());
    }

    private void Refresh()
    {
        // A Show or Hide after Destroy still gets here, when the root may be gone.
        if (!_root.IsDestroyed)
        {
            _root.SetActive(_wanted && _filled && !_destroyed);
        }
    }

    private void OnClicked()
    {
        Log.Info("Banner clicked; the simulated network opens no page.");
        // One queued callback keeps Clicked ahead of Opened; if Clicked throws, Opened is skipped.
        _sdk.Thread.Raise(() =>
        {
            Clicked?.Invoke();
            Opened?.Invoke();
        });
    }
}
