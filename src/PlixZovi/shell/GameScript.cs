using System.Globalization;
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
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
    private static GameScript? _instance;
#pragma warning restore IDE1006

    public GameObject? m_canvasUI;
    public GameObject? m_canvasUIDailyMission;
    public GameObject? m_canvasMap;
    public Prefab? m_tutorial1;
    public Prefab? m_tutorial1_1;
    public Prefab? m_tutorial3;
    public GameObject? m_tutorial;
    public bool m_isOnTutorial1_1;
    public Animator? m_popupNext;
    public GameObject? m_popupLock;
    public GameObject? m_popupGift;
    public GameObject? m_popupReview;
    public Transform? m_inHouseBanner;
    public List<Transform> m_inHouseObjects = [];
    public List<MapButton> m_mapButtons = [];
    public Transform? m_mapBtnsParent;
    public Sprite? m_imageGold;
    public Sprite? m_imageSilver;
    public Sprite? m_imageNoStar;

    private GameLoop? _loop;

    /// <summary>The controller of the loaded main scene; else the first in the scene; else a new one.</summary>
    public static GameScript Instance
    {
        get
        {
            if (_instance is not { } instance || instance.IsDestroyed || instance._loop != GameLoop.Current)
            {
                instance = GameLoop.Current.FindObjectOfType<GameScript>() ?? new GameObject(nameof(GameScript)).AddComponent<GameScript>();
                _instance = instance;
            }
            return instance;
        }
    }

    private CanvasMap? CanvasMap => m_canvasMap?.GetComponent<CanvasMap>();

    public void SetMapTitle(string mapName) => CanvasMap?.SetTopLevelTitle(mapName);

    public void SetMapTitleColor(float r, float g, float b, float a) => CanvasMap?.SetTopLevelTitleColor(new Color(r, g, b, a));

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

    public void BackToMain() => Static.s_screenType = ScreenType.MainScene;

    public void SetTutorial1()
    {
        ShowTutorial(m_tutorial1);
        m_isOnTutorial1_1 = false;
    }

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
        m_tutorial = null;
    }

    public void UnSetAllTutorial()
    {
        UnSetTutorial();
        m_isOnTutorial1_1 = true;
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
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
        AdsManager.Instance.ShowBanner();
        TimeSpan sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Main scene ready {0:0.000} s after the process started.", sinceStart.TotalSeconds));
    }

    private static void LogButton(string action, string eventName) =>
        Static.LogEvent("ButtonEvent", action, string.Format(CultureInfo.InvariantCulture, "{0}", eventName), 1);

    private void ShowTutorial(Prefab? template)
    {
        if (template is null)
        {
            return;
        }
        m_tutorial = template.Instantiate(GameObject);
        m_tutorial.Transform.Position = Vector3.Zero;
        m_tutorial.Transform.LocalScale = Vector3.One;
    }
}
