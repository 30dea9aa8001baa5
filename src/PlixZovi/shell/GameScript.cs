/*
 * Holds the main scene's screens, popups and displays, and gives other classes one controller,
 * reached through Instance. Start hides the play screens when selection screens exist, applies the
 * sound settings, raises the bottom bars above the banner and gives the daily bonus. After that
 * the work comes from outside calls, which forward to the canvases or show a popup or tutorial.
 * The countdown is a coroutine over the shared Static.s_dailyRemainTime, and the tutorial methods
 * share m_tutorial and m_isOnTutorial1_1.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Popups;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Rewards;

namespace PlixZovi.Shell;

/// <summary>
/// The main scene's controller: the roots of its screens and popups, and the small operations the
/// buttons and the other screens call. References left empty are skipped.
/// </summary>
public sealed class GameScript : Behaviour
{
#pragma warning disable IDE1006 // the name the game's other classes know it by
    /// <summary>
    /// Static, so it can outlive its scene or game loop; Instance and Awake check it before relying
    /// on it.
    /// </summary>
    private static GameScript? _instance;
#pragma warning restore IDE1006

    public const string DailyReminderTerm = "UI_Desc_Daily_Noti";
    public const int DailyReminderIdentifier = 5;

    public GameObject? m_canvasUI;
    public GameObject? m_canvasUIDailyMission;
    public GameObject? m_canvasMap;
    public GameObject? m_canvasLoading;
    public Prefab? m_tutorial1;
    public Prefab? m_tutorial1_1;
    public Prefab? m_tutorial3;
    public GameObject? m_tutorial;
    /// <summary>
    /// True stops SetTutorial1_1 from showing its overlay. SetTutorial1 clears it; SetTutorial1_1
    /// and UnSetAllTutorial set it.
    /// </summary>
    public bool m_isOnTutorial1_1;
    public Animator? m_popupNext;
    public GameObject? m_popupLock;
    public GameObject? m_popupGift;
    public GameObject? m_popupDailyEvent;
    public GameObject? m_popupDailyClear;
    public GameObject? m_popupDailyOpen;
    public GameObject? m_popupDailyReward;
    public GameObject? m_popupReview;
    public RectTransform? m_bottom1;
    public RectTransform? m_bottom2;
    public RectTransform? m_bottom3;
    public Transform? m_inHouseBanner;
    public List<Transform> m_inHouseObjects = [];
    public List<MapButton> m_mapButtons = [];
    public Transform? m_mapBtnsParent;
    public Sprite? m_imageGold;
    public Sprite? m_imageSilver;
    public Sprite? m_imageNoStar;
    public GameObject? m_music;
    public GameObject? m_fx;
    public Text? m_timer;
    public Text? m_dailyTimer;
    public Image? m_fillTimer;

    /// <summary>The template of the hint popup, placed on <see cref="m_canvasPopup"/> when offered.</summary>
    public Prefab? m_popupHint;
    public GameObject? m_canvasPopup;

    /// <summary>
    /// The loop that was current when Awake ran; a difference from GameLoop.Current marks a
    /// controller left over from an earlier loop.
    /// </summary>
    private GameLoop? _loop;
    /// <summary>
    /// Kept so that StartTimer can stop the running countdown before it starts another.
    /// </summary>
    private Coroutine? _timer;

    /// <summary>The controller of the loaded main scene; else the first in the scene; else a new one.</summary>
    public static GameScript Instance
    {
        get
        {
            if (_instance is not { } instance || instance.IsDestroyed || instance._loop != GameLoop.Current)
            {
                // A controller made here has empty references, so calls on it mostly do nothing
                // instead of failing.
                instance = GameLoop.Current.FindObjectOfType<GameScript>() ?? new GameObject(nameof(GameScript)).AddComponent<GameScript>();
                _instance = instance;
            }
            return instance;
        }
    }

    /// <summary>
    /// Looked up at each use and null when the canvas or its component is absent, which is why
    /// callers use a conditional call.
    /// </summary>
    private CanvasMap? CanvasMap => m_canvasMap?.GetComponent<CanvasMap>();

    public void SetMapTitle(string mapName) => CanvasMap?.SetTopLevelTitle(mapName);

    public void SetMapTitleColor(float r, float g, float b, float a) => CanvasMap?.SetTopLevelTitleColor(new Color(r, g, b, a));

    /// <summary>
    /// Copies the stored count to the selection screen and the play screen; it does not change the
    /// count, so call it after m_hintCount changes.
    /// </summary>
    public void SetHintCount()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        CanvasMap?.m_topStage?.SetHintCount(userInfo.m_hintCount);
        m_canvasUI?.GetComponent<CanvasUi>()?.SetHintCount(userInfo.m_hintCount);
    }

    public void InitScrollContent() => CanvasMap?.InitScrollContent();

    /// <summary>Offers a hint for a video, unless the offer is already open.</summary>
    public void ShowPopupHint()
    {
        if (m_popupHint is null || m_canvasPopup is null || m_canvasPopup.GetComponentInChildren<PopupHint>() is not null)
        {
            return;
        }
        TWPopup.Create<PopupHint>(m_popupHint, m_canvasPopup);
    }

    public void EnableButtonsCanvasUI(bool isEnable)
    {
        if (m_canvasUI?.GetComponent<CanvasUi>() is not { } display)
        {
            return;
        }
        LevelStart.SetEnabled(display.m_btnHint, isEnable);
        LevelStart.SetEnabled(display.m_btnReplay, isEnable);
        LevelStart.SetEnabled(display.m_btnSetting, isEnable);
    }

    public void OpenUrl(string url) => Engine.Platform.Application.OpenUrl(url);

    public void LogEventMainButton(string eventName) => LogButton("MainScene", eventName);

    public void LogEventGameButton(string eventName) => LogButton("GameScene", eventName);

    public void LogEventMapButton(string eventName) => LogButton("MapScene", eventName);

    public void LogEventDailyButton(string eventName) => LogButton("DailyScene", eventName);

    /// <summary>The selection canvas takes touches again; a finger marker left on the board goes.</summary>
    public void BackToMapList()
    {
        if (m_canvasMap is { } canvasMap)
        {
            LevelStart.SetEnabled(canvasMap.GetComponent<Canvas>(), true);
            LevelStart.SetEnabled(canvasMap.GetComponent<PointerHitTester>(), true);
        }
        GameLoop.Current.FindObjectOfType<GameController>()?.RemoveTouchPoint();
    }

    /// <summary>
    /// Only the screen type changes here. BackKeyController reads it and has no case for MainScene,
    /// so with no popup open the back key then shows the quit popup.
    /// </summary>
    public void BackToMain() => Static.s_screenType = ScreenType.MainScene;

    /// <summary>Signs in to the game service and, once signed in, shows its achievements.</summary>
    public void OnAchievement() => Social.Authenticate(success =>
    {
        if (success)
        {
            Social.ShowAchievementsUI();
        }
    });

    /// <summary>Counts the daily period down once a second on the given displays; any of them may be absent.</summary>
    public void StartTimer(Text? timer, Text? dailyTimer, Image? fillTimer)
    {
        m_timer = timer;
        m_dailyTimer = dailyTimer;
        m_fillTimer = fillTimer;
        // Two countdowns at once would each take a second off the shared remaining time, and the
        // clock would run at double speed.
        StopCoroutine(_timer);
        _timer = StartCoroutine(coTimer());
    }

    /// <summary>"1h 02m 04s" for 3724 seconds.</summary>
    public static string TimerText(int remain) =>
        string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m {2:00}s", remain / 3600, remain / 60 - remain / 3600 * 60, remain % 60);

    /// <summary>
    /// Clears the flag, so the follow-up overlay may appear once more after this one.
    /// </summary>
    public void SetTutorial1()
    {
        ShowTutorial(m_tutorial1);
        m_isOnTutorial1_1 = false;
    }

    /// <summary>
    /// Shows the follow-up at most once until SetTutorial1 clears the flag; the flag is set even
    /// when the template is empty.
    /// </summary>
    public void SetTutorial1_1()
    {
        if (m_isOnTutorial1_1)
        {
            return;
        }
        ShowTutorial(m_tutorial1_1);
        m_isOnTutorial1_1 = true;
    }

    public void SetTutorial3() => ShowTutorial(m_tutorial3);

    public void UnSetTutorial()
    {
        m_tutorial?.Destroy();
        // Forgetting the destroyed overlay makes a second call harmless.
        m_tutorial = null;
    }

    /// <summary>
    /// Besides removing the overlay, marks the follow-up as already shown, so a later
    /// SetTutorial1_1 does nothing. SetTutorial3 does not look at the flag.
    /// </summary>
    public void UnSetAllTutorial()
    {
        UnSetTutorial();
        m_isOnTutorial1_1 = true;
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
        // A live controller of the same loop keeps its place; this one takes over only when none
        // is registered, or the registered one is destroyed or belongs to another loop.
        if (_instance is null || _instance.IsDestroyed || _instance._loop != _loop)
        {
            _instance = this;
        }
    }

    protected override void Start()
    {
        // The play screens wait behind the selection screens; a scene without those (a level played
        // on its own) keeps its board.
        if (m_canvasMap is not null)
        {
            m_canvasUI?.SetActive(false);
            m_canvasUIDailyMission?.SetActive(false);
            GameLoop.Current.FindObjectOfType<GameController>()?.GameObject.SetActive(false);
        }
        // Without loaded user data, both sound objects stay as the scene left them.
        if (Static.s_userInfo is { } userInfo)
        {
            m_music?.SetActive(userInfo.m_isBg);
            m_fx?.SetActive(userInfo.m_isFx);
        }
        AdsManager.Instance.ShowBanner();
        LiftBottomBars(AdsManager.Instance.GetBannerHeight());
        // Give stores the day as soon as it grants it, so the canvas test must come first: a level
        // played on its own must not use up a bonus it never shows. A second call within 24 hours
        // returns null.
        if (m_canvasMap is not null && DailyBonus.Give(Static.NowTime()) is { } day)
        {
            ShowDailyBonus(day);
            if (Static.s_isNotifications)
            {
                // Scheduled only when a bonus is given, for 86400 s later, which is when the next
                // one can be given.
                PlatformServices.Notifications.Schedule(new LocalNotification(
                    DailyReminderIdentifier, "Plix Zovi", DailyReminderTerm, TimeSpan.FromSeconds(86400), SmallIcon: "bell", LargeIcon: "app_icon", Color.White));
            }
        }
        TimeSpan sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Main scene ready {0:0.000} s after the process started.", sinceStart.TotalSeconds));
    }

    private void LiftBottomBars(int bannerHeight)
    {
        if (m_bottom1 is null)
        {
            return;
        }
        // Measured where the bar stands now, so the layout must be current.
        Canvas.ForceUpdateCanvases();
        // Turns the banner's height in screen pixels into the first bar's own coordinates. The
        // result depends on where that bar stands, so it is taken once, before the loop moves the
        // bars, and used for all three.
        float y = m_bottom1.ScreenPointToLocalPoint(new Vector2(0f, bannerHeight)).Y;
        Log.Debug($"Bottom bars lifted to {y}");
        foreach (RectTransform? bar in (RectTransform?[])[m_bottom1, m_bottom2, m_bottom3])
        {
            if (bar is not null)
            {
                bar.AnchoredPosition = new Vector2(0f, y * Static.s_rate);
            }
        }
    }

    private void ShowDailyBonus(int day)
    {
        if (m_popupDailyEvent is null)
        {
            return;
        }
        // The popup is shown before its animation is started. Without a first child that has an
        // animator, it still opens, only without the day's animation.
        m_popupDailyEvent.SetActive(true);
        if (m_popupDailyEvent.Children.Count > 0 && m_popupDailyEvent.Children[0].GetComponent<PopupDailyEvent>()?.m_animator is { } animator)
        {
            // Day 3 plays "DailyDay3", so the animator needs a state of that form for each of days
            // 1 to 7.
            animator.Play(string.Format(CultureInfo.InvariantCulture, "DailyDay{0}", day));
        }
    }

    /// <summary>
    /// Waits a second before the first change. From 2 seconds left, the displays show "0h 00m 01s",
    /// then "0h 00m 00s", and one second later the waiting text.
    /// </summary>
    private IEnumerator coTimer()
    {
        var second = new WaitForSeconds(1f);
        yield return second;
        while (true)
        {
            // Tested before the subtraction, so the countdown itself never takes the remaining
            // time below zero.
            if (Static.s_dailyRemainTime <= 0)
            {
                SetTimerTexts("Waiting For Mission");
                if (m_fillTimer is not null)
                {
                    m_fillTimer.FillAmount = 0f;
                }
                // The coroutine ends here; setting a new remaining time does not revive it, and
                // StartTimer must be called again.
                yield break;
            }
            Static.s_dailyRemainTime--;
            int remain = Static.s_dailyRemainTime;
            SetTimerTexts(TimerText(remain));
            if (m_fillTimer is not null)
            {
                // The bar fills as the day passes: 21600 s left gives 64800 / 86400 = 0.75. The
                // float divisor matters, as whole-number division would give 0 until the very end.
                m_fillTimer.FillAmount = (86400 - remain) / 86400f;
            }
            yield return second;
        }
    }

    private void SetTimerTexts(string text)
    {
        if (m_timer is not null)
        {
            m_timer.Value = text;
        }
        if (m_dailyTimer is not null)
        {
            m_dailyTimer.Value = text;
        }
    }

    private static void LogButton(string action, string eventName) =>
        Static.LogEvent("ButtonEvent", action, string.Format(CultureInfo.InvariantCulture, "{0}", eventName), 1);

    private void ShowTutorial(Prefab? template)
    {
        if (template is null)
        {
            return;
        }
        // The overlay becomes a child of this controller's object and is kept in m_tutorial for
        // UnSetTutorial to destroy.
        m_tutorial = template.Instantiate(GameObject);
        m_tutorial.Transform.Position = Vector3.Zero;
        m_tutorial.Transform.LocalScale = Vector3.One;
    }
}
