using System.Collections;
using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

/// <summary>
/// The timed gift of the main screen: a gift button once every <see cref="m_fillTime"/> minutes, and
/// meanwhile a count-down to the next one. The waiting time is stored, so it runs while the game is closed.
/// </summary>
public sealed class GiftTimer : Behaviour
{
    private static GiftTimer? s_instance;
    private static GameLoop? s_loop;

    /// <summary>Minutes between two timed gifts.</summary>
    public float m_fillTime = 1440f;
    public Text? m_timerText;
    public GameObject? m_parentBtnGift;
    public Button? m_btnGift;

    /// <summary>The brand button; what it does is the layout's.</summary>
    public Button? m_btnHollomar;
    public GameObject? m_popupGift;
    public bool m_isAvailable;

    private bool _started;

    /// <summary>The live gift timer of the main screen, or null while there is none.</summary>
    public static GiftTimer? Instance => s_instance is { IsDestroyed: false } instance && s_loop == GameLoop.Current ? instance : null;

    /// <summary>"23:59.59" for a day less a second, the seconds smaller; hours have as many digits as they need.</summary>
    public static string CountdownText(long remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.<size=18>{2:00}</size>", remaining / 3600, remaining / 60 % 60, remaining % 60);

    public bool IsAvailable() => Remaining() <= 0;

    public void OnInit()
    {
        long remaining = Remaining();
        m_isAvailable = remaining <= 0;
        m_parentBtnGift?.SetActive(m_isAvailable);
        if (m_timerText is not null)
        {
            m_timerText.GameObject.SetActive(!m_isAvailable);
            if (!m_isAvailable)
            {
                m_timerText.Value = CountdownText(remaining);
            }
        }
        Static.s_clickedGift = false;
        if (m_btnGift is not null)
        {
            m_btnGift.OnClick.RemoveAllListeners();
            m_btnGift.OnClick.AddListener(() =>
            {
                Static.s_clickedGift = true;
                OnShowPopupGift();
            });
        }
    }

    public void OnCheckAvailable()
    {
        if (m_isAvailable)
        {
            return;
        }
        long remaining = Remaining();
        if (remaining <= 0)
        {
            m_isAvailable = true;
            m_parentBtnGift?.SetActive(true);
            m_timerText?.GameObject.SetActive(false);
        }
        else if (m_timerText is not null)
        {
            m_timerText.Value = CountdownText(remaining);
        }
    }

    /// <summary>Starts the next waiting time from now and saves it.</summary>
    public void Reset()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        userInfo.m_dailyCoinTime = Math.Clamp(Static.NowTime() + (long)(m_fillTime * 60f), int.MinValue, int.MaxValue);
        Static.SaveUserData();
        OnInit();
    }

    /// <summary>Opens the gift popup for one hint.</summary>
    public void OnShowPopupGift()
    {
        if (m_popupGift is null)
        {
            return;
        }
        m_popupGift.SetActive(true);
        if (m_popupGift.Children.Count > 0 && m_popupGift.Children[0].GetComponent<PopupGift>() is { } popup)
        {
            popup.m_hintCount = 1;
        }
    }

    protected override void Awake()
    {
        if (Instance is null)
        {
            s_instance = this;
            s_loop = GameLoop.Current;
        }
        else if (Instance != this)
        {
            GameObject.Destroy();
        }
    }

    protected override void Start()
    {
        _started = true;
        OnInit();
        StartCoroutine(coCheckAvailable());
    }

    // Hiding the main screen stops the check; it picks up where the time is when the screen shows again.
    protected override void OnEnable()
    {
        if (_started)
        {
            OnCheckAvailable();
            StartCoroutine(coCheckAvailable());
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private static long Remaining() => (Static.s_userInfo?.m_dailyCoinTime ?? 0) - Static.NowTime();

    private IEnumerator coCheckAvailable()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            OnCheckAvailable();
        }
    }
}
