using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Rewards;
using PlixZovi.Shell;

namespace PlixZovi.Editor;

/// <summary>
/// The level editor screen: its buttons and popups, and the switch between the editor board and the
/// play board of a test play. The screen shows one board at a time, each with its own camera, so
/// a test play leaves the designer's view as it was.
/// </summary>
public sealed class EditorUIEvent : Behaviour
{
    public const string SceneName = "Editor";

    private const string GameScene = "GameScene";

#pragma warning disable IDE1006 // the name the game's other classes know it by
    private static EditorUIEvent? _instance;
#pragma warning restore IDE1006

    public SavePopup? m_popupSave;
    public LoadPopup? m_popupLoad;
    public SaveToFilePopup? m_popupSaveToFile;
    public GameObject? m_panelLoading;
    public GameObject? m_panelSuccess;
    public List<MapList> m_mapDatas = [];

    /// <summary>The twenty colour buttons and pan mode's; the chosen one shows its mark.</summary>
    public List<ColorTypeButton> m_colorButtons = [];

    /// <summary>The editor board with its camera and the tools shown with it.</summary>
    public TileController? m_tileController;
    public Camera? m_editorCamera;
    public GameObject? m_editorTools;

    /// <summary>The play board of a test play with its camera and the bar shown with it.</summary>
    public GameController? m_gameController;
    public Camera? m_playCamera;
    public GameObject? m_playTools;

    /// <summary>The live controller, or null outside the editor.</summary>
    public static EditorUIEvent? Instance => _instance is { IsDestroyed: false } instance && instance._loop == GameLoop.Current ? instance : null;

    // The loop the controller lives in: one registered in an earlier loop (tests make one per run) is stale.
    private GameLoop? _loop;

    private bool IsPlayBoardShown => m_gameController is { GameObject.ActiveSelf: true };

    public void OnSave()
    {
        if (IsPlayBoardShown || m_tileController is null || m_popupSave is not { } popup)
        {
            return;
        }
        popup.GameObject.Parent!.SetActive(true);
        popup.m_saveZipData = MapData.Encode(m_tileController.SaveData());
        popup.m_btnSave?.OnClick.RemoveAllListeners();
        popup.m_btnSave?.OnClick.AddListener(() =>
        {
            m_panelLoading?.SetActive(true);
            popup.OnSave(HideLoading);
        });
    }

    public void OnLoad()
    {
        ShowEditorBoardReset();
        if (m_popupLoad is not { } popup)
        {
            return;
        }
        popup.GameObject.Parent!.SetActive(true);
        if (popup.m_searchField is not null)
        {
            popup.m_searchField.Text = "";
        }
        m_panelLoading?.SetActive(true);
        popup.OnLoad(m_mapDatas, HideLoading);
    }

    public void OnLoadSearch()
    {
        ShowEditorBoardReset();
        m_panelLoading?.SetActive(true);
        m_popupLoad?.OnLoadSearch(m_mapDatas, HideLoading);
    }

    public void OnSaveToFile()
    {
        if (m_popupSaveToFile is not { } popup)
        {
            return;
        }
        popup.GameObject.Parent!.SetActive(true);
        popup.m_btnSaveToFile?.OnClick.RemoveAllListeners();
        popup.m_btnSaveToFile?.OnClick.AddListener(() =>
        {
            m_panelLoading?.SetActive(true);
            popup.OnSaveToFile(m_mapDatas, HideLoading);
        });
        popup.m_btnClose?.OnClick.RemoveAllListeners();
        popup.m_btnClose?.OnClick.AddListener(() => popup.GameObject.Parent!.SetActive(false));
    }

    public void OnReset() => ShowEditorBoardReset();

    /// <summary>Plays the design on the real board; solving it shows the success panel.</summary>
    public void OnTestPlay()
    {
        if (IsPlayBoardShown || m_tileController is null || m_gameController is null)
        {
            return;
        }
        Static.s_saveData = m_tileController.SaveData();
        m_panelSuccess?.SetActive(false);
        ShowBoard(editor: false);
        m_gameController.OnStart();
    }

    public void OnShowSuccessPanel() => m_panelSuccess?.SetActive(true);

    public void OnCloseTestPlay()
    {
        m_panelSuccess?.SetActive(false);
        ShowBoard(editor: true);
    }

    public void OnMove()
    {
        if (!IsPlayBoardShown)
        {
            m_tileController?.OnMoveMap();
            MarkChosen();
        }
    }

    public void OnGoToUI()
    {
        OnMove();
        KeepDraft();
        GameLoop.Current.Scenes.LoadSceneAsync(GameScene);
    }

    /// <summary>
    /// The back key closes the popup in front, else ends a test play, else leaves the editor; it
    /// waits while a request runs.
    /// </summary>
    public void OnBackKey()
    {
        if (m_panelLoading is { ActiveSelf: true })
        {
            return;
        }
        foreach (Behaviour? popup in new Behaviour?[] { m_popupSaveToFile, m_popupLoad, m_popupSave })
        {
            if (popup?.GameObject.Parent is { ActiveSelf: true } root)
            {
                if (!CloseButton.PressOn(root))
                {
                    root.SetActive(false);
                }
                return;
            }
        }
        if (IsPlayBoardShown)
        {
            OnCloseTestPlay();
        }
        else
        {
            OnGoToUI();
        }
    }

    /// <summary>The colour buttons and pan mode choose what the next touch does.</summary>
    public void OnSetColor(ColorTypeButton sender)
    {
        if (!IsPlayBoardShown)
        {
            m_tileController?.OnSetColor(sender);
            MarkChosen();
        }
    }

    /// <summary>The board a listed map is loaded onto: the editor board, cleared.</summary>
    public void ShowEditorBoardReset()
    {
        m_gameController?.RemoveTiles();
        m_panelSuccess?.SetActive(false);
        ShowBoard(editor: true);
        m_tileController?.Reset();
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
        if (Instance is null)
        {
            _instance = this;
        }
        AdsManager.Instance.HideBanner();
    }

    protected override void Start()
    {
        if (EditorDraft.Load() is { } draft && m_tileController is { } board)
        {
            board.Reset();
            board.LoadData(draft);
        }
    }

    protected override void Update()
    {
        if (GameLoop.Current.Input.GetKeyUp(Key.Escape))
        {
            OnBackKey();
        }
    }

    protected override void OnApplicationQuit() => KeepDraft();

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void ShowBoard(bool editor)
    {
        m_tileController?.GameObject.SetActive(editor);
        m_editorCamera?.GameObject.SetActive(editor);
        m_editorTools?.SetActive(editor);
        m_gameController?.GameObject.SetActive(!editor);
        m_playCamera?.GameObject.SetActive(!editor);
        m_playTools?.SetActive(!editor);
        if (editor && m_gameController is { } board)
        {
            // A board left while still appearing must not switch its touches on under the editor, and
            // must start again next time.
            Tween.Kill(board);
            board.SetTouchHandlers(false);
            board.m_isTouchable = true;
        }
    }

    private void MarkChosen()
    {
        foreach (ColorTypeButton button in m_colorButtons)
        {
            button.GameObject.FindChild("Selected")?.SetActive(button.m_colorType == Static.s_colorType);
        }
    }

    private void KeepDraft()
    {
        if (m_tileController is { m_tiles.Count: > 0 } board)
        {
            EditorDraft.Save(board.SaveData());
        }
    }

    private void HideLoading() => m_panelLoading?.SetActive(false);
}
