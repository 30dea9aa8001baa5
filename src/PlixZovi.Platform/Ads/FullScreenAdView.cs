using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.UI;

namespace PlixZovi.Platform.Ads;

/// <summary>
/// A shown interstitial or video: counts down, offers its close button (and the back key) once it
/// may be closed, and tells its ad when a video has run to the end and when the player closes it.
/// </summary>
internal sealed class FullScreenAdView : Behaviour
{
    private Text? _countdown;
    private GameObject? _close;
    private Image? _progress;
    private TimeSpan _closeDelay;
    private TimeSpan _videoLength;
    private Action? _finished;
    private Action? _closed;
    private double _elapsed;
    private bool _isFinished;

    /// <summary>An interstitial: closable after the delay.</summary>
    public void SetUp(Text countdown, GameObject close, TimeSpan closeDelay, Action closed)
    {
        _countdown = countdown;
        _close = close;
        _closeDelay = closeDelay;
        _closed = closed;
        Refresh();
    }

    /// <summary>A video: closable at any time, rewarded only once it has run its length.</summary>
    public void SetUpVideo(Text countdown, GameObject close, Image progress, TimeSpan length, Action finished, Action closed)
    {
        _progress = progress;
        _videoLength = length;
        _finished = finished;
        SetUp(countdown, close, TimeSpan.Zero, closed);
    }

    /// <summary>The close button's press, or the back key once the ad can be closed.</summary>
    public void Close()
    {
        if (_close is not { ActiveSelf: true } || _closed is not { } closed)
        {
            return;
        }
        _closed = null;
        closed();
    }

    protected override void Update()
    {
        _elapsed += GameLoop.Current.Clock.UnscaledDeltaTime;
        Refresh();
        if (GameLoop.Current.Input.GetKeyUp(Key.Escape))
        {
            Close();
        }
    }

    private void Refresh()
    {
        if (_progress is not null)
        {
            double length = _videoLength.TotalSeconds;
            _progress.FillAmount = length <= 0 ? 1f : (float)Math.Min(1, _elapsed / length);
            if (!_isFinished && _elapsed >= length)
            {
                _isFinished = true;
                _finished?.Invoke();
            }
            _countdown!.Value = _isFinished ? "Reward earned" : Seconds("Reward in {0} s", length - _elapsed);
        }
        else
        {
            bool closable = _elapsed >= _closeDelay.TotalSeconds;
            _countdown!.Value = closable ? "" : Seconds("Close in {0}", _closeDelay.TotalSeconds - _elapsed);
        }
        _close!.SetActive(_progress is not null || _elapsed >= _closeDelay.TotalSeconds);
    }

    private static string Seconds(string format, double left) =>
        string.Format(CultureInfo.InvariantCulture, format, (int)Math.Ceiling(Math.Max(0, left)));
}
