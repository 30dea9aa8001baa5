/*
 * Carries a board from one level to the next and keeps one live controller registered as Instance.
 * OnStart locks input and calls LoadData, which creates the cells, links them in a second pass,
 * starts their fades and queues OnAppearFinished to unlock input and restore a kept board.
 * m_isTouchable is the lock: while it is false, OnStart and the touch handlers return at once.
 * LateUpdate refreshes the cells' links and symbols and refits the camera when the screen size
 * changes.
 */
using System.Globalization;
using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using PlixZovi.Rewards;
using PlixZovi.Shell;

namespace PlixZovi.Board;

/// <summary>
/// The play board: builds a level record into cells, turns touches into paths, checks for a solved
/// board, draws hints and bridges jumps of the finger. Cells link to each other by cell number, so
/// every link indexes <see cref="m_tiles"/> directly. This file holds the board's state and its
/// life from one level to the next; the strokes, the completion check and the hints have files of
/// their own.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>
    /// TileUnder accepts a picked object only with this tag, so the cell prefab has to carry it.
    /// </summary>
    public const string TileTag = "Tile";
    public const string Basic = "basic";

    /// <summary>
    /// Spread of the fade delays over the cells, and also the wait before input opens.
    /// </summary>
    private const float AppearSeconds = 0.6f;
    private const float TileFadeSeconds = 0.3f;
    private const float TallScreenRatio = 1.775f;

    private static readonly Action s_noCallback = () => { };

    public Prefab? m_touchObject;
    public Prefab? m_tileObject;
    public Camera? m_camera;
    public List<Sprite> m_blockImages = [];
    public Sprite? m_blockNormalImage;
    /// <summary>
    /// Entry k - 1 holds the colour numbered k; see PaletteColor.
    /// </summary>
    public List<Color> m_colors = [];
    public bool m_isEditor;
    public List<Sprite> m_doneImages = [];

    /// <summary>Colour-blind symbol per colour, entry k - 1; drawn only while <see cref="ColorSymbols.IsOn"/>.</summary>
    public List<Sprite> m_symbolImages = [];
    public CanvasUi? m_canvasUi;
    public CanvasUi? m_canvasUiDailyMission;
    public Text? m_textTimer;
    public Text? m_textMapCount;
    public GameObject? m_touchPointer;
    /// <summary>
    /// Zero-based index into Static.s_dailyMapIds; the label shows it plus one, so 0 reads "LEVEL -
    /// 1/5".
    /// </summary>
    public int m_dailyMapCount;
    public int m_moveCount;
    /// <summary>
    /// False from OnStart until OnAppearFinished.
    /// </summary>
    public bool m_isTouchable = true;
    public Tile? m_prevTile;
    /// <summary>
    /// Indexed by cell number, with null where the level has no cell, so positions must not be
    /// compacted.
    /// </summary>
    public List<Tile?> m_tiles = [];
    public TileColorType m_colorType = TileColorType.None;
    public Color m_color;
#pragma warning disable IDE1006 // the name the game's other classes know it by
    private static GameController? _instance;
#pragma warning restore IDE1006
    public int m_dailyTimer;
    public float dtSum;
    public string m_stringTimer = "";
    public Gesture m_originGesture;
    public bool m_isDragStart;
    public bool m_showingHint;

    private readonly BoardGestures _handlers;
    /// <summary>
    /// Null until a level is loaded; FitCamera leaves the camera alone until then.
    /// </summary>
    private float? _recordCameraSize;
    /// <summary>
    /// Screen size at the last FitCamera call, which LateUpdate compares with the current one.
    /// </summary>
    private (int Width, int Height) _fittedScreen;

    // The loop the controller lives in: one registered in an earlier loop (tests make one per run) is stale.
    private GameLoop? _loop;

    public GameController()
    {
        _handlers = new BoardGestures(OnTouchStart, OnDragStart, OnDrag, OnDragEnd, OnTouchUp);
    }

    /// <summary>The registered board controller; else the first in the scene; else a new one.</summary>
    public static GameController Instance
    {
        get
        {
            // A registered controller that was destroyed or belongs to another loop is replaced,
            // so callers must not hold on to the result across loops.
            if (_instance is not { } instance || !instance.IsLive)
            {
                instance = GameLoop.Current.FindObjectOfType<GameController>()
                    ?? new GameObject(nameof(GameController)).AddComponent<GameController>();
                _instance = instance;
            }
            return instance;
        }
    }

    private bool IsLive => !IsDestroyed && _loop == GameLoop.Current;

    private static bool IsDaily => Static.s_screenType == ScreenType.DailyScene;

    public void SetTouchHandlers(bool enable) => _handlers.Subscribe(enable);

    /// <summary>Starts, or restarts, the level in <see cref="Static.s_saveData"/>; refused while a board is appearing.</summary>
    public void OnStart()
    {
        if (!m_isTouchable)
        {
            return;
        }
        m_isTouchable = false;
        m_showingHint = false;
        // Undo is barred by this as well, since CanUndo asks whether the handlers are subscribed.
        SetTouchHandlers(false);
        if (IsDaily)
        {
            if (m_textMapCount is not null)
            {
                m_textMapCount.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL - {0}/5", m_dailyMapCount + 1);
            }
            // Past the end of the daily list, nothing is loaded and the record already in
            // s_saveData is used.
            if (m_dailyMapCount < Static.s_dailyMapIds.Count)
            {
                LevelStart.LoadDailyLevel(Static.s_dailyMapIds[m_dailyMapCount]);
            }
        }
        ForEachShownDisplay(display => display.SetVisibleFillUp(false));
        if (m_camera is not null)
        {
            // Centred before LoadData, which places the cells relative to the camera; a position
            // left over from the last level would shift the board.
            m_camera.Transform.Position = new Vector3(0f, 0f, -10f);
        }
        // Reset before LoadData, which shows the count. With the colour at None, the first end
        // point touched counts as a move.
        m_moveCount = 0;
        m_colorType = TileColorType.None;
        // Needs a record in s_saveData, because the unlocking callback is queued by LoadData after
        // its null check.
        LoadData(Static.s_saveData);
        RemoveTouchPoint();
    }

    /// <summary>Builds the board of a level record; the cells fade in one after another over 0.6 s.</summary>
    /// <remarks>Positions past the end of a short record hold no cell, and links to positions without one are dropped.</remarks>
    public void LoadData(LevelRecord? record)
    {
        if (record is null)
        {
            return;
        }
        m_tiles.Clear();
        DestroyChildren();
        // The remembered strokes describe the cells just removed and cannot be applied to the new
        // ones.
        _history.Clear();
        // Set before FitCamera, which scales from this value.
        _recordCameraSize = (float)record.Camera;
        FitCamera();
        IReadOnlyList<LevelEntry> entries = record.Entries;
        Vector3 origin = m_camera?.Transform.Position ?? Vector3.Zero;
        int created = 0;
        int emptyCount = 0;
        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            if (n >= entries.Count || !entries[n].HoldsCell)
            {
                // The null keeps list index and cell number equal: if cell 4 is missing, cell 5
                // still sits at index 5.
                m_tiles.Add(null);
                continue;
            }
            m_tiles.Add(CreateTile(n, origin));
            created++;
            emptyCount += entries[n].TileType == TileType.Empty ? 1 : 0;
        }
        int colorCount = 0;
        int handled = 0;
        // Links wait for this second pass because a cell may point to a higher number: if cell 3
        // leads to cell 9, m_tiles[9] must already exist.
        for (int k = 0; k < m_tiles.Count; k++)
        {
            if (m_tiles[k] is not { } tile)
            {
                continue;
            }
            LevelEntry entry = entries[k];
            // With 30 cells the step is 0.02 s, so the eleventh cell (handled = 10) starts at 0.2
            // s. The division is never by zero, as reaching this line takes at least one created
            // cell.
            float delay = AppearSeconds / created * handled;
            handled++;
            // IsCell guards the index; a valid number without a cell copies its null, which leaves
            // the link empty.
            if (OffsetLattice.IsCell(entry.Next))
            {
                tile.m_nextTile = m_tiles[entry.Next];
            }
            if (OffsetLattice.IsCell(entry.Previous))
            {
                tile.m_prevTile = m_tiles[entry.Previous];
            }
            tile.m_type = entry.TileType;
            tile.m_status = entry.TileStatus;
            tile.m_colorType = (TileColorType)entry.Color;
            if (tile.m_type == TileType.Empty)
            {
                tile.SetEmpty(true);
            }
            SpriteRenderer baseImage = tile.GetComponent<SpriteRenderer>()!;
            // Middle cells merely fade in. Others also take the first block image, if there is
            // one, and get their palette colour once the fade is complete.
            if (tile.m_status == TileStatus.Mid)
            {
                baseImage.FadeTo(1f, TileFadeSeconds).SetDelay(delay);
            }
            else
            {
                if (m_blockImages.Count > 0)
                {
                    tile.m_centerImage.Sprite = m_blockImages[0];
                }
                Tile endPoint = tile;
                baseImage.FadeTo(1f, TileFadeSeconds).SetDelay(delay)
                    .OnComplete(() => endPoint.SetColor(PaletteColor(endPoint.m_colorType), true));
            }
            tile.m_bottomImage.FadeTo(1f, TileFadeSeconds).SetDelay(delay);
            // Colours are counted by start cells, so the total is right for a record with one
            // start per colour.
            if (tile.m_status == TileStatus.Start)
            {
                colorCount++;
            }
        }
        // Input opens after 0.6 s, while late cells still fade: of 30 cells the last starts at
        // 0.58 s and ends at 0.88 s. SetTarget ties the sequence to this controller.
        new Sequence().AppendInterval(AppearSeconds).AppendCallback(OnAppearFinished).SetTarget(this);
        if (record.HasCameraPosition && m_camera is not null)
        {
            // Moved after the cells were placed around the old position, so this shifts the view
            // and not the board. HasCameraPosition is what vouches for both nullable values.
            m_camera.Transform.Position = new Vector3((float)record.CameraX!.Value, (float)record.CameraY!.Value, -10f);
        }
        // Empty cells take no path, so they count neither towards the fill nor against it.
        int fillTotal = created - emptyCount;
        if (IsShown(m_canvasUi))
        {
            m_canvasUi!.m_maxMoveCount = colorCount;
            m_canvasUi.m_totalTileCount = fillTotal;
            m_canvasUi.SetColorCount(colorCount);
            m_canvasUi.SetMoveCount(m_moveCount);
            m_canvasUi.SetFill(0);
            m_canvasUi.SetLeveL(LevelStart.LevelNumber);
        }
        if (IsShown(m_canvasUiDailyMission))
        {
            m_canvasUiDailyMission!.m_maxMoveCount = colorCount;
            m_canvasUiDailyMission.m_totalTileCount = fillTotal;
            m_canvasUiDailyMission.SetFill(0);
        }
    }

    /// <summary>Leaves the level ("Back") or prepares its restart ("Replay").</summary>
    public void OnStop(string type)
    {
        // Must come before the screen type changes below, because IsDaily reads it.
        if (IsDaily && type == "Back")
        {
            StopDailyClock();
            m_dailyMapCount = 0;
            m_dailyTimer = 0;
            dtSum = 0f;
            m_stringTimer = "";
            if (m_textTimer is not null)
            {
                m_textTimer.Value = Daily.DailyTexts.Clock(0, 0, 0);
            }
        }
        if (type == "Replay")
        {
            // Drops the kept board so that the next OnAppearFinished does not bring it back. The
            // restart itself is a separate OnStart call.
            ForgetKeptBoard();
        }
        if (type != "Back")
        {
            return;
        }
        if (Static.s_screenType == ScreenType.GameScene)
        {
            Static.s_screenType = ScreenType.MapScene;
        }
        else if (Static.s_screenType == ScreenType.DailyScene)
        {
            Static.s_screenType = ScreenType.DailyRankScene;
            if (Static.NowTime() - Static.s_sharingTime < 5)
            {
                AdsManager.Instance.ShowInterstitialAds(AdsManager.Placement.Back, null);
            }
            // Stamped after the comparison above, which would otherwise measure against the
            // present moment.
            Static.s_sharingTime = Static.NowTime();
            Static.s_isShownVideo = true;
        }
    }

    public void RemoveTiles()
    {
        // The list is emptied before the objects go, so LateUpdate finds no destroyed cell in it.
        m_tiles.Clear();
        DestroyChildren();
        RemoveTouchPoint();
    }

    public void RemoveTouchPoint()
    {
        if (m_touchPointer is not null)
        {
            m_touchPointer.Destroy();
            // Cleared so that a second call does nothing and OnDrag stops moving the pointer.
            m_touchPointer = null;
        }
    }

    /// <summary>Whether two cells touch: adjacent columns, and the rows the column's parity allows.</summary>
    public bool IsNextTile(Tile preTile, Tile tile) => OffsetLattice.AreNeighbours(preTile.m_tileNum, tile.m_tileNum);

    protected override void Awake()
    {
        // Set before any IsLive test on this object, since IsLive compares it with the current
        // loop. A live controller that is already registered keeps its place.
        _loop = GameLoop.Current;
        if (_instance is null || !_instance.IsLive)
        {
            _instance = this;
        }
    }

    protected override void LateUpdate()
    {
        bool symbols = ColorSymbols.IsOn;
        for (int i = 0; i < m_tiles.Count; i++)
        {
            if (m_tiles[i] is { } tile)
            {
                tile.UpdateLink(m_tiles);
                tile.UpdateSymbol(m_symbolImages, symbols);
            }
        }
        // A window resized while a level is shown keeps the whole board in view.
        Engine.Platform.Screen screen = GameLoop.Current.Screen;
        // Comparing sizes limits the refit to frames where the screen changed.
        if ((screen.Width, screen.Height) != _fittedScreen)
        {
            FitCamera();
        }
    }

    protected override void OnDestroy()
    {
        SetTouchHandlers(false);
        // A controller that is not the registered one leaves the registration alone.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The level's camera size, grown on screens taller than the board was framed for so its sides stay in view.</summary>
    private void FitCamera()
    {
        Engine.Platform.Screen screen = GameLoop.Current.Screen;
        // Recorded before the early return, so a board without a camera or level does not retry
        // each frame; LoadData calls again when a size is known.
        _fittedScreen = (screen.Width, screen.Height);
        if (m_camera is null || _recordCameraSize is not { } size)
        {
            return;
        }
        float ratio = (float)screen.Height / screen.Width;
        // Keeps the visible width constant on tall screens: at size 5 and 1000 x 2130 the ratio is
        // 2.13, giving 5 * 2.13 / 1.775 = 6. At a ratio of 1.775 or less the size stays 5.
        m_camera.OrthographicSize = ratio > TallScreenRatio ? size * ratio / TallScreenRatio : size;
    }

    /// <summary>
    /// Runs as the callback of the sequence queued in LoadData. The kept board is restored before
    /// the daily clock or a tutorial starts; tutorials belong to basic maps 0 and 2, outside the
    /// editor.
    /// </summary>
    private void OnAppearFinished()
    {
        SetTouchHandlers(true);
        m_isTouchable = true;
        RestoreKeptBoard();
        if (IsDaily)
        {
            StartDailyClock();
            return;
        }
        if (m_isEditor || Static.s_selectedMapName != Basic)
        {
            return;
        }
        if (Static.s_selectedMapId == 0)
        {
            GameScript.Instance.SetTutorial1();
        }
        else if (Static.s_selectedMapId == 2)
        {
            GameScript.Instance.SetTutorial3();
        }
    }

    private Tile CreateTile(int number, Vector3 origin)
    {
        // Requires m_tileObject to be set, and its prefab to carry both a Tile and a
        // SpriteRenderer.
        GameObject cell = m_tileObject!.Instantiate(GameObject);
        Vector2 place = OffsetLattice.Placement(number, origin.X, origin.Y);
        cell.Transform.Position = new Vector3(place, 0f);
        cell.Transform.LocalScale = Vector3.One;
        cell.Name = "Tile " + number.ToString(CultureInfo.InvariantCulture);
        Tile tile = cell.GetComponent<Tile>()!;
        tile.m_tilePos = new Vector3(OffsetLattice.Column(number), OffsetLattice.Row(number), 0f);
        tile.m_tileNum = number;
        SpriteRenderer baseImage = cell.GetComponent<SpriteRenderer>()!;
        // Both images start fully transparent, since LoadData fades them up to 1.
        baseImage.Color = baseImage.Color.WithAlpha(0f);
        tile.m_bottomImage.Color = tile.m_bottomImage.Color.WithAlpha(0f);
        return tile;
    }

    private void DestroyChildren()
    {
        IReadOnlyList<GameObject> children = GameObject.Children;
        // Walks backwards so that the indexes still to come stay valid if destroying a child
        // shortens the list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }

    private void SetCurrentColor(TileColorType colorType)
    {
        // Colour number and drawn colour change together here; setting m_colorType alone would
        // leave m_color stale.
        m_colorType = colorType;
        m_color = PaletteColor(colorType);
    }

    private Color PaletteColor(TileColorType colorType)
    {
        // Colours count from 1: with three palette entries, 1 gives entry 0, 3 gives entry 2, and
        // 0 or 4 falls back to white.
        int index = (int)colorType - 1;
        return index >= 0 && index < m_colors.Count ? m_colors[index] : Color.White;
    }

    private void SetFillOnDisplays(int fillTileCount)
    {
        if (IsShown(m_canvasUi))
        {
            m_canvasUi!.SetFill(fillTileCount);
        }
        if (IsShown(m_canvasUiDailyMission))
        {
            m_canvasUiDailyMission!.SetFill(fillTileCount);
        }
    }

    private void ForEachShownDisplay(Action<CanvasUi> action)
    {
        if (IsShown(m_canvasUi))
        {
            action(m_canvasUi!);
        }
        if (IsShown(m_canvasUiDailyMission))
        {
            action(m_canvasUiDailyMission!);
        }
    }

    /// <summary>
    /// True implies a non-null display, which is what the callers' null-forgiving use rests on. The
    /// destroyed check comes before the game object is read.
    /// </summary>
    private static bool IsShown(CanvasUi? display) => display is { IsDestroyed: false } && display.GameObject.ActiveInHierarchy;
}
