using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Json;

namespace PlixZovi;

/// <summary>
/// The play board: builds a level record into cells, turns touches into paths, checks for a solved
/// board, draws hints and bridges jumps of the finger. Cells link to each other by cell number, so
/// every link indexes <see cref="m_tiles"/> directly.
/// </summary>
public sealed class GameController : Behaviour
{
    public const int GridSide = 19;
    public const string TileTag = "Tile";
    public const string Basic = "basic";

    private const float AppearSeconds = 0.6f;
    private const float TileFadeSeconds = 0.3f;
    private const float TallScreenRatio = 1.775f;

    // Directions 0 up-right, 1 up-left, 2 down-left, 3 down-right, as (column, row) offsets.
    private static readonly (int Column, int Row)[] checker = [(1, 1), (-1, 1), (-1, 0), (1, 0)];
    private static readonly (int Column, int Row)[] checker2 = [(1, 0), (-1, 0), (-1, -1), (1, -1)];

    // Search attempts 0 to 3 turn counter-clockwise from each direction in turn, 4 to 7 clockwise.
    private static readonly int[][] order =
    [
        [0, 1, 2, 3], [1, 2, 3, 0], [2, 3, 0, 1], [3, 0, 1, 2],
        [3, 2, 1, 0], [2, 1, 0, 3], [1, 0, 3, 2], [0, 3, 2, 1],
    ];

    private static readonly Action s_noCallback = () => { };

    public Prefab? m_touchObject;
    public Prefab? m_tileObject;
    public Camera? m_camera;
    public List<Sprite> m_blockImages = [];
    public Sprite? m_blockNormalImage;
    public List<Color> m_colors = [];
    public bool m_isEditor;
    public List<Sprite> m_doneImages = [];
    public CanvasUi? m_canvasUi;
    public CanvasUi? m_canvasUiDailyMission;
    public Text? m_textTimer;
    public Text? m_textMapCount;
    public GameObject? m_touchPointer;
    public int m_dailyMapCount;
    public int m_moveCount;
    public bool m_isTouchable = true;
    public Tile? m_prevTile;
    public List<Tile?> m_tiles = [];
    public TileColorType m_colorType = TileColorType.None;
    public Color m_color;
    private static GameController? _instance;
    public int m_dailyTimer;
    public float dtSum;
    public string m_stringTimer = "";
    public Gesture m_originGesture;
    public bool m_isDragStart;
    public bool m_showingHint;

    private readonly Action<Gesture> _onTouchStart;
    private readonly Action<Gesture> _onDragStart;
    private readonly Action<Gesture> _onDrag;
    private readonly Action<Gesture> _onDragEnd;
    private readonly Action<Gesture> _onTouchUp;
    private bool _handlersSubscribed;

    // The loop the controller lives in: one registered in an earlier loop (tests make one per run) is stale.
    private GameLoop? _loop;

    // Scratch of the automatic line search, kept to spare a drag step its allocations.
    private readonly HashSet<Tile> _searchVisited = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tile> _searchStack = [];
    private readonly List<Tile> _searchRoute = [];
    private readonly List<Tile> _bestRoute = [];

    public GameController()
    {
        _onTouchStart = OnTouchStart;
        _onDragStart = OnDragStart;
        _onDrag = OnDrag;
        _onDragEnd = OnDragEnd;
        _onTouchUp = OnTouchUp;
    }

    /// <summary>The registered board controller; else the first in the scene; else a new one.</summary>
    public static GameController Instance
    {
        get
        {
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

    public void SetTouchHandlers(bool enable)
    {
        if (enable == _handlersSubscribed)
        {
            return;
        }
        Gestures gestures = GameLoop.Current.Input.Gestures;
        if (enable)
        {
            gestures.DragStart += _onDragStart;
            gestures.Drag += _onDrag;
            gestures.DragEnd += _onDragEnd;
            gestures.TouchStart += _onTouchStart;
            gestures.TouchUp += _onTouchUp;
        }
        else
        {
            gestures.DragStart -= _onDragStart;
            gestures.Drag -= _onDrag;
            gestures.DragEnd -= _onDragEnd;
            gestures.TouchStart -= _onTouchStart;
            gestures.TouchUp -= _onTouchUp;
        }
        _handlersSubscribed = enable;
    }

    /// <summary>Starts, or restarts, the level in <see cref="Static.s_saveData"/>; refused while a board is appearing.</summary>
    public void OnStart()
    {
        if (!m_isTouchable)
        {
            return;
        }
        m_isTouchable = false;
        m_showingHint = false;
        SetTouchHandlers(false);
        if (IsDaily)
        {
            if (m_textMapCount is not null)
            {
                m_textMapCount.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL - {0}/5", m_dailyMapCount + 1);
            }
            if (m_dailyMapCount < Static.s_dailyMapIds.Count)
            {
                LevelStart.LoadDailyLevel(Static.s_dailyMapIds[m_dailyMapCount]);
            }
        }
        ForEachShownDisplay(display => display.SetVisibleFillUp(false));
        if (m_camera is not null)
        {
            m_camera.Transform.Position = new Vector3(0f, 0f, -10f);
        }
        m_moveCount = 0;
        m_colorType = TileColorType.None;
        LoadData(Static.s_saveData);
        RemoveTouchPoint();
    }

    /// <summary>Builds the board of a level record; the cells fade in one after another over 0.6 s.</summary>
    public void LoadData(JsonNode? node)
    {
        if (node is null)
        {
            return;
        }
        m_tiles.Clear();
        DestroyChildren();
        if (m_camera is not null)
        {
            float size = ReadFloat(node.Member("c"));
            Engine.Platform.Screen screen = GameLoop.Current.Screen;
            float ratio = (float)screen.Height / screen.Width;
            m_camera.OrthographicSize = ratio > TallScreenRatio ? size * ratio / TallScreenRatio : size;
        }
        JsonArray? entries = node.Member("m") as JsonArray;
        Vector3 origin = m_camera?.Transform.Position ?? Vector3.Zero;
        int created = 0;
        int emptyCount = 0;
        for (int r = 0; r < GridSide; r++)
        {
            for (int c = 0; c < GridSide; c++)
            {
                int n = GridSide * r + c;
                JsonArray? entry = entries is not null && n < entries.Count ? entries[n] as JsonArray : null;
                if (entry is null || (ReadInt(entry, 0) == (int)TileType.Normal && ReadInt(entry, 2) == (int)TileColorType.None))
                {
                    m_tiles.Add(null);
                    continue;
                }
                Tile tile = CreateTile(c, r, n, origin);
                m_tiles.Add(tile);
                created++;
                emptyCount += ReadInt(entry, 0) == (int)TileType.Empty ? 1 : 0;
            }
        }
        int colorCount = 0;
        int handled = 0;
        for (int k = 0; k < m_tiles.Count; k++)
        {
            if (m_tiles[k] is not { } tile)
            {
                continue;
            }
            var entry = (JsonArray)entries![k]!;
            float delay = AppearSeconds / created * handled;
            handled++;
            int next = ReadInt(entry, 3);
            int prev = ReadInt(entry, 4);
            if (next >= 0 && next < m_tiles.Count)
            {
                tile.m_nextTile = m_tiles[next];
            }
            if (prev >= 0 && prev < m_tiles.Count)
            {
                tile.m_prevTile = m_tiles[prev];
            }
            tile.m_type = (TileType)ReadInt(entry, 0);
            tile.m_status = (TileStatus)ReadInt(entry, 1);
            tile.m_colorType = (TileColorType)ReadInt(entry, 2);
            if (tile.m_type == TileType.Empty)
            {
                tile.SetEmpty(true);
            }
            SpriteRenderer baseImage = tile.GetComponent<SpriteRenderer>()!;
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
            if (tile.m_status == TileStatus.Start)
            {
                colorCount++;
            }
        }
        new Sequence().AppendInterval(AppearSeconds).AppendCallback(OnAppearFinished).SetTarget(this);
        if (node.Member("cx") is { } cx && node.Member("cy") is { } cy && m_camera is not null)
        {
            m_camera.Transform.Position = new Vector3(ReadFloat(cx), ReadFloat(cy), -10f);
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
            m_canvasUi.SetLeveL(Static.s_selectedScrollIndex * UserMapInfo.LevelCount + Static.s_selectedMapId + 1);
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
        if (IsDaily && type == "Back")
        {
            m_dailyMapCount = 0;
            m_dailyTimer = 0;
            dtSum = 0f;
            m_stringTimer = "";
            if (m_textTimer is not null)
            {
                m_textTimer.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:<size=50>{2:00}</size> ", 0, 0, 0);
            }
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
            Static.s_sharingTime = Static.NowTime();
            Static.s_isShownVideo = true;
        }
    }

    public void RemoveTiles()
    {
        m_tiles.Clear();
        DestroyChildren();
        RemoveTouchPoint();
    }

    public void RemoveTouchPoint()
    {
        if (m_touchPointer is not null)
        {
            m_touchPointer.Destroy();
            m_touchPointer = null;
        }
    }

    /// <summary>Whether two cells touch: adjacent columns, and the rows the column's parity allows.</summary>
    public bool IsNextTile(Tile preTile, Tile tile)
    {
        int c = (int)preTile.m_tilePos.X;
        int r = (int)preTile.m_tilePos.Y;
        int tc = (int)tile.m_tilePos.X;
        int tr = (int)tile.m_tilePos.Y;
        if (tc != c + 1 && tc != c - 1)
        {
            return false;
        }
        return c % 2 == 1 ? tr == r + 1 || tr == r : tr == r - 1 || tr == r;
    }

    public void OnTouchStart(Gesture gesture)
    {
        if (gesture.Finger != 0 || !m_isTouchable)
        {
            return;
        }
        m_isDragStart = false;
        if (TileUnder(gesture) is not { } tile)
        {
            return;
        }
        if (tile.m_status != TileStatus.Mid)
        {
            if (m_colorType != tile.m_colorType)
            {
                m_moveCount++;
                if (IsShown(m_canvasUi))
                {
                    m_canvasUi!.SetMoveCount(m_moveCount);
                }
            }
            SetCurrentColor(tile.m_colorType);
            SetEndPoint(tile);
            RemoveLine();
            RemoveSavedLine();
        }
        else
        {
            if (tile.m_savedColorType == TileColorType.None)
            {
                return;
            }
            Tile start = m_tiles[tile.m_savedStartIndex]!;
            if (tile.m_savedNextIndex < 0)
            {
                ResetNextIndex(start);
            }
            else
            {
                HideDone(start);
                ResetSavedNextIndex(m_tiles[tile.m_savedNextIndex]!);
                ResetNextIndex(start);
            }
            tile.m_nextIndex = -1;
            SetCurrentColor(tile.m_dragColorType);
        }
        PlayEndPoint(m_colorType);
        m_prevTile = tile;
        if (tile.m_status == TileStatus.Start)
        {
            tile.m_startIndex = tile.m_tileNum;
        }
        tile.m_dragColorType = m_colorType;
        RefreshFill(tile);
        if (m_touchObject is not null)
        {
            m_touchPointer = m_touchObject.Instantiate();
            m_touchPointer.Transform.Position = FingerWorld(gesture);
            m_touchPointer.Transform.LocalScale = new Vector3(BoardSprites.PointerScale, BoardSprites.PointerScale, 1f);
            if (m_touchPointer.Children.Count > 0 && m_touchPointer.Children[0].GetComponent<SpriteRenderer>() is { } halo)
            {
                halo.Color = m_color.WithAlpha(halo.Color.A);
            }
        }
        m_isDragStart = true;
    }

    public void OnDragStart(Gesture gesture)
    {
    }

    public void OnDrag(Gesture gesture)
    {
        if (gesture.Finger != 0 || !m_isTouchable || !m_isDragStart || m_prevTile is not { } head)
        {
            return;
        }
        if (m_touchPointer is not null)
        {
            m_touchPointer.Transform.Position = FingerWorld(gesture);
        }
        if (TileUnder(gesture) is not { } tile || tile == head || tile.m_type != TileType.Normal || !tile.GameObject.ActiveInHierarchy)
        {
            return;
        }
        PlayEndPoint(m_colorType);
        if (head.m_status == TileStatus.End)
        {
            if (!IsContainPrevTile(head, tile))
            {
                return;
            }
            if (IsNextTile(head, tile))
            {
                if (tile.m_status == TileStatus.Start && tile.m_nextIndex != head.m_tileNum)
                {
                    return;
                }
                head.ResetData();
                head.m_isRemoveSavedNextIndex = false;
                CutBackTo(tile);
            }
            else if (tile.m_nextIndex < 0)
            {
                RefreshFill(tile);
            }
            else
            {
                CutBackTo(tile);
            }
            return;
        }
        if (IsNextTile(head, tile))
        {
            SetDragTile(tile);
            return;
        }
        if (tile.m_nextIndex >= 0)
        {
            CutBackTo(tile);
            return;
        }
        bool free = tile.m_status == TileStatus.Mid || (tile.m_status == TileStatus.End && tile.m_colorType == m_colorType);
        if (free && tile.m_dragColorType == TileColorType.None && tile.m_savedNextIndex < 0 && tile.m_savedPrevIndex < 0)
        {
            RandomDrawLine(tile, m_colorType);
        }
        CancelLine();
        RefreshFill(tile);
    }

    public void OnDragEnd(Gesture gesture)
    {
    }

    public void OnTouchUp(Gesture gesture)
    {
        if (gesture.Finger != 0 || !m_isTouchable)
        {
            return;
        }
        RemoveTouchPoint();
        if (!m_isDragStart || m_prevTile is not { } head)
        {
            return;
        }
        StopEndPoint(m_colorType);
        if (head.m_status == TileStatus.Start)
        {
            head.ResetData();
        }
        if (head.m_status == TileStatus.End)
        {
            PlayCompletion(head);
            if (!IsDaily && Static.s_selectedMapName == Basic)
            {
                GameScript.Instance.UnSetTutorial();
                if (Static.s_selectedMapId == 0)
                {
                    GameScript.Instance.SetTutorial1_1();
                }
            }
        }
        ResetSaveLine();
        if (head.m_startIndex >= 0)
        {
            SaveLine(m_tiles[head.m_startIndex]!);
        }
        CheckEndOfPlay();
        SetFillOnDisplays(CheckFilledTileCount());
        m_prevTile = null;
    }

    /// <summary>Touching a colour's End makes it the Start: the solution is turned round to run from it.</summary>
    public void SetEndPoint(Tile tile)
    {
        if (tile.m_status != TileStatus.End)
        {
            return;
        }
        Tile? formerStart = FirstOfColor(TileStatus.Start, tile.m_colorType);
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; )
        {
            Tile? previous = cell.m_prevTile;
            (cell.m_prevTile, cell.m_nextTile) = (cell.m_nextTile, cell.m_prevTile);
            cell = previous;
        }
        tile.m_status = TileStatus.Start;
        HideDone(tile);
        if (formerStart is not null)
        {
            formerStart.m_status = TileStatus.End;
            HideDone(formerStart);
        }
    }

    public void RemoveLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_dragColorType == m_colorType)
            {
                tile.ResetData();
            }
        }
    }

    public void RemoveSavedLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is null || tile.m_savedColorType != m_colorType)
            {
                continue;
            }
            tile.ResetSaveData();
            if (tile.m_status == TileStatus.Mid)
            {
                tile.SetRemoveTile();
            }
            else
            {
                HideDone(tile);
            }
        }
    }

    public void PlayEndPoint(TileColorType colorType) => FirstOfColor(TileStatus.End, colorType)?.Play(TileClips.EndAction, s_noCallback);

    public void StopEndPoint(TileColorType colorType) => FirstOfColor(TileStatus.End, colorType)?.Play(TileClips.Appear, s_noCallback);

    /// <summary>One step of the stroke onto a neighbour of the head: back, further back, or forward.</summary>
    public void SetDragTile(Tile tile)
    {
        Tile head = m_prevTile!;
        RemoveUnBlockImage();
        ForEachShownDisplay(display => display.SetVisibleFillUp(false));
        if (head.m_prevIndex == tile.m_tileNum)
        {
            // The head keeps its cut mark: if the redraw below does not give the cell back to the path
            // it was cut from, the mark has it erased at touch up, rather than left committed and unfilled.
            head.ResetData();
            tile.m_nextIndex = -1;
            if (tile.m_status == TileStatus.Start)
            {
                tile.ResetData();
                tile.m_startIndex = tile.m_tileNum;
                tile.m_dragColorType = m_colorType;
            }
            CancelLine();
        }
        else if (tile.m_dragColorType == head.m_dragColorType)
        {
            if (tile.m_nextIndex >= 0)
            {
                CutLiveLine(tile);
            }
        }
        else
        {
            if (tile.m_status != TileStatus.Mid && tile.m_colorType != m_colorType)
            {
                RefreshFill(tile);
                return;
            }
            if (IsContainPrevTile(head, tile) || head.m_startIndex < 0 || IsContainNextTile(m_tiles[head.m_startIndex]!, tile))
            {
                return;
            }
            if (tile.m_savedNextIndex >= 0)
            {
                tile.m_isRemoveSavedNextIndex = true;
                HideDone(m_tiles[tile.m_savedStartIndex]!);
                RemoveSavedNextLine(m_tiles[tile.m_savedNextIndex]!);
            }
            else if (tile.m_savedPrevIndex >= 0)
            {
                tile.m_isRemoveSavedNextIndex = true;
                HideDone(m_tiles[tile.m_savedStartIndex]!);
                RemoveSavedNextLine(tile);
            }
            tile.m_prevIndex = head.m_tileNum;
            tile.m_startIndex = head.m_startIndex;
            head.m_nextIndex = tile.m_tileNum;
            tile.m_dragColorType = m_colorType;
            if (tile.m_status == TileStatus.Mid)
            {
                tile.SetColor(m_color, false);
            }
        }
        m_prevTile = tile;
        RefreshFill(tile);
        if (tile.m_status == TileStatus.End)
        {
            tile.Play(TileClips.Appear, s_noCallback);
        }
        if (tile.m_startIndex >= 0 && tile.m_status != TileStatus.Start && m_tiles[tile.m_startIndex] is { } start && !start.m_doneObject.ActiveSelf)
        {
            ShowDone(start);
            start.m_donePar.SetActive(false);
        }
    }

    public bool IsContainPrevTile(Tile tile1, Tile tile2)
    {
        int steps = 0;
        for (int i = tile1.m_prevIndex; i >= 0 && steps++ < m_tiles.Count; i = m_tiles[i]!.m_prevIndex)
        {
            if (m_tiles[i] == tile2)
            {
                return true;
            }
        }
        return false;
    }

    public bool IsContainNextTile(Tile tile1, Tile tile2)
    {
        int steps = 0;
        for (int i = tile1.m_nextIndex; i >= 0 && steps++ < m_tiles.Count; i = m_tiles[i]!.m_nextIndex)
        {
            if (m_tiles[i] == tile2)
            {
                return true;
            }
        }
        return false;
    }

    public void RemoveNextLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; )
        {
            Tile? next = LiveNext(cell);
            cell.ResetData();
            cell = next;
        }
    }

    public void SaveLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; )
        {
            Tile? next = LiveNext(cell);
            cell.SaveData();
            cell = next;
        }
    }

    /// <summary>Makes a committed path live again from this cell on, to resume it.</summary>
    public void ResetNextIndex(Tile tile1)
    {
        int steps = 0;
        for (Tile? cell = tile1; cell is not null && steps++ <= m_tiles.Count; )
        {
            Tile? next = SavedNext(cell);
            cell.RemoveSaveData();
            cell = next;
        }
    }

    /// <summary>Erases a committed tail for good.</summary>
    public void ResetSavedNextIndex(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; )
        {
            Tile? next = SavedNext(cell);
            ClearCommittedCell(cell);
            cell.ResetSaveData();
            cell = next;
        }
    }

    /// <summary>Cuts a committed tail where a stroke crosses it; its data stays, so a retreat restores it.</summary>
    public void RemoveSavedNextLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = SavedNext(cell))
        {
            if (ClearCommittedCell(cell))
            {
                cell.m_isRemoveSavedNextIndex = true;
            }
        }
    }

    /// <summary>Shows every committed path again up to where the stroke now crosses it.</summary>
    public void CancelLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start, m_savedNextIndex: >= 0 })
            {
                RedrawLine(tile);
            }
        }
    }

    public void RedrawLine(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = SavedNext(cell))
        {
            bool onLivePath = IsOnLivePath(cell);
            if (!onLivePath)
            {
                cell.SetColor(PaletteColor(cell.m_savedColorType), true);
                cell.m_isRemoveSavedNextIndex = false;
            }
            if (cell.m_status == TileStatus.End)
            {
                ShowDone(tile);
                ShowDone(cell);
            }
            if (onLivePath)
            {
                break;
            }
        }
    }

    /// <summary>At touch up the cuts of crossed paths become final.</summary>
    public void ResetSaveLine()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start, m_savedStartIndex: >= 0 })
            {
                RemoveSavedNextIndex(tile);
            }
        }
    }

    public void RemoveSavedNextIndex(Tile tile)
    {
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; )
        {
            Tile? next = SavedNext(cell);
            if (next is { m_isRemoveSavedNextIndex: true })
            {
                cell.m_savedNextIndex = -1;
            }
            if (cell.m_isRemoveSavedNextIndex)
            {
                cell.ResetSaveData();
            }
            cell = next;
        }
    }

    public void RemoveUnBlockImage()
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_unblockImage.ActiveSelf)
            {
                tile.m_unblockImage.SetActive(false);
            }
        }
    }

    /// <summary>Filled cells: path cells with a fill, and end points with a line attached.</summary>
    public int CheckFilledTileCount()
    {
        int count = 0;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is null || tile.m_centerImage.Color.A == 0f)
            {
                continue;
            }
            bool filled = tile.m_status switch
            {
                TileStatus.Start => tile.m_savedNextIndex >= 0 || tile.m_nextIndex >= 0,
                TileStatus.End => tile.m_savedPrevIndex >= 0 || tile.m_prevIndex >= 0,
                _ => true,
            };
            count += filled ? 1 : 0;
        }
        return count;
    }

    /// <summary>Whether the committed path from this start point reaches an End; brings its markers up to date.</summary>
    public bool IsLineComplete(Tile tile)
    {
        Tile? cell = tile;
        int steps = 0;
        while (cell is not null && cell.m_status != TileStatus.End && steps++ <= m_tiles.Count)
        {
            cell = SavedNext(cell);
        }
        if (cell is not { m_status: TileStatus.End })
        {
            tile.m_doneObject.SetActive(false);
            foreach (Tile? other in m_tiles)
            {
                if (other is { m_status: TileStatus.End } && other.m_colorType == tile.m_colorType)
                {
                    HideDone(other);
                }
            }
            return false;
        }
        ShowDoneWithEffect(tile);
        ShowDoneWithEffect(cell);
        return true;
    }

    public bool CheckCompletion()
    {
        bool complete = true;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start })
            {
                complete &= IsLineComplete(tile);
            }
        }
        return complete;
    }

    /// <summary>Whether every cell a path can take is covered; marks those that are not.</summary>
    public bool CheckNoEmptyTile()
    {
        bool covered = true;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_type: TileType.Normal, m_savedColorType: TileColorType.None } && tile.GameObject.ActiveInHierarchy)
            {
                tile.m_unblockImage.SetActive(true);
                covered = false;
            }
        }
        return covered;
    }

    /// <summary>Commits the hint's path, then checks the board as after a stroke.</summary>
    public void CheckCompleteGame(Tile tile)
    {
        if (tile.m_startIndex >= 0)
        {
            SaveLine(m_tiles[tile.m_startIndex]!);
        }
        CheckEndOfPlay();
    }

    /// <summary>The finished line flashes white from its End back to its start, with the closing chime.</summary>
    public void PlayCompletion(Tile tile)
    {
        tile.PlayAudio(Resources.Load<AudioClip>(BoardSounds.Complete2));
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = LivePrevious(cell))
        {
            SpriteRenderer baseImage = cell.GetComponent<SpriteRenderer>()!;
            new Sequence()
                .Append(baseImage.ColorTo(Color.White, 0.2f))
                .Insert(0.2f, baseImage.ColorTo(Color.Black, 0.2f));
            new Sequence()
                .Append(cell.m_centerImage.ColorTo(Color.White, 0.2f))
                .Insert(0.2f, cell.m_centerImage.ColorTo(PaletteColor(cell.m_dragColorType), 0.2f));
        }
    }

    public void FadeOutAllTiles(float duration, float delayTime, Action done)
    {
        new Sequence()
            .AppendInterval(delayTime)
            .AppendCallback(() =>
            {
                foreach (Tile? tile in m_tiles)
                {
                    tile?.PlayDoFade(duration);
                }
            })
            .AppendInterval(duration)
            .AppendCallback(done)
            .SetTarget(this);
    }

    /// <summary>Draws the solution of the first colour, in cell order, whose committed path is not that solution.</summary>
    public bool ShowHint()
    {
        if (m_showingHint)
        {
            return false;
        }
        m_showingHint = true;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start } && !CheckCompleteTile(tile))
            {
                SearchLine(tile);
                return true;
            }
        }
        return false;
    }

    public bool CheckCompleteTile(Tile tile)
    {
        Tile cell = tile;
        int steps = 0;
        while (cell.m_status != TileStatus.End)
        {
            if (cell.m_savedNextIndex < 0 || m_tiles[cell.m_savedNextIndex] != cell.m_nextTile || steps++ > m_tiles.Count)
            {
                return false;
            }
            cell = cell.m_nextTile!;
        }
        return true;
    }

    /// <summary>Draws a colour's solution from its start point, cutting the paths it crosses.</summary>
    public void SearchLine(Tile tile)
    {
        SetCurrentColor(tile.m_colorType);
        int startNumber = -1;
        Tile? end = null;
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = cell.m_nextTile)
        {
            if (cell.m_status == TileStatus.Start)
            {
                RemoveLine();
                RemoveSavedLine();
                cell.m_startIndex = cell.m_tileNum;
                startNumber = cell.m_tileNum;
                ShowDone(cell);
                cell.m_donePar.SetActive(false);
            }
            else if (cell.m_status == TileStatus.End)
            {
                ShowDone(cell);
                cell.m_donePar.SetActive(true);
                end = cell;
            }
            else if (cell.m_savedColorType != TileColorType.None)
            {
                if (cell.m_savedNextIndex >= 0)
                {
                    HideDone(m_tiles[cell.m_savedStartIndex]!);
                    ResetSavedNextIndex(m_tiles[cell.m_savedNextIndex]!);
                }
                if (cell.m_savedPrevIndex >= 0)
                {
                    m_tiles[cell.m_savedPrevIndex]!.m_savedNextIndex = -1;
                }
            }
            cell.m_prevIndex = cell.m_prevTile?.m_tileNum ?? -1;
            cell.m_nextIndex = cell.m_nextTile?.m_tileNum ?? -1;
            cell.m_startIndex = startNumber;
            cell.m_dragColorType = cell.m_colorType;
            cell.SetColor(PaletteColor(cell.m_colorType), true);
            if (cell.m_status == TileStatus.End)
            {
                break;
            }
        }
        m_moveCount++;
        if (IsShown(m_canvasUi))
        {
            m_canvasUi!.SetMoveCount(m_moveCount);
        }
        m_colorType = TileColorType.None;
        new Sequence().AppendInterval(0.2f).AppendCallback(() =>
        {
            if (end is not null)
            {
                PlayCompletion(end);
                CheckCompleteGame(end);
            }
            m_showingHint = false;
        }).SetTarget(this);
    }

    /// <summary>
    /// Bridges a jump of the finger onto a free cell: eight depth-first walks, each trying the four
    /// directions in its own order, look for a way through free cells back to the stroke; the shortest
    /// is drawn, the later attempt winning a tie.
    /// </summary>
    public void RandomDrawLine(Tile tile, TileColorType colorType)
    {
        _bestRoute.Clear();
        for (int attempt = 0; attempt < order.Length; attempt++)
        {
            if (Search(tile, colorType, order[attempt]) && (_bestRoute.Count == 0 || _searchRoute.Count <= _bestRoute.Count))
            {
                _bestRoute.Clear();
                _bestRoute.AddRange(_searchRoute);
            }
        }
        if (_bestRoute.Count == 0)
        {
            return;
        }
        Tile first = _bestRoute[0];
        if (first.m_status == TileStatus.Start)
        {
            RemoveNextLine(first);
            first.m_startIndex = first.m_tileNum;
        }
        Color color = PaletteColor(colorType);
        for (int i = 0; i < _bestRoute.Count; i++)
        {
            Tile cell = _bestRoute[i];
            SetDragTile(cell);
            if (i < _bestRoute.Count - 1)
            {
                cell.m_nextIndex = _bestRoute[i + 1].m_tileNum;
            }
            if (i > 0)
            {
                cell.m_prevIndex = _bestRoute[i - 1].m_tileNum;
            }
            cell.m_startIndex = first.m_startIndex;
            cell.m_dragColorType = colorType;
            cell.SetColor(color, false);
        }
        m_prevTile = tile;
        if (tile.m_startIndex >= 0 && tile.m_status != TileStatus.Start && m_tiles[tile.m_startIndex] is { } start && !start.m_doneObject.ActiveSelf)
        {
            ShowDone(start);
            start.m_donePar.SetActive(false);
        }
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
        if (_instance is null || !_instance.IsLive)
        {
            _instance = this;
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < m_tiles.Count; i++)
        {
            m_tiles[i]?.UpdateLink(m_tiles);
        }
    }

    protected override void OnDestroy()
    {
        SetTouchHandlers(false);
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>One attempt of the line search; on success the route runs from the target to <paramref name="tile"/>.</summary>
    private bool Search(Tile tile, TileColorType colorType, int[] directions)
    {
        _searchVisited.Clear();
        _searchStack.Clear();
        _searchRoute.Clear();
        _searchVisited.Add(tile);
        Tile current = tile;
        while (true)
        {
            if (UnvisitedNeighbour(current, directions) is { } neighbour)
            {
                _searchVisited.Add(neighbour);
                if ((neighbour.m_status == TileStatus.Start && neighbour.m_colorType == colorType) || neighbour.m_dragColorType == colorType)
                {
                    _searchRoute.Add(neighbour);
                    _searchRoute.Add(current);
                    for (int i = _searchStack.Count - 1; i >= 0; i--)
                    {
                        _searchRoute.Add(_searchStack[i]);
                    }
                    return true;
                }
                if (IsFree(neighbour))
                {
                    _searchStack.Add(current);
                    current = neighbour;
                }
                continue;
            }
            if (_searchStack.Count == 0)
            {
                return false;
            }
            current = _searchStack[^1];
            _searchStack.RemoveAt(_searchStack.Count - 1);
        }
    }

    // An Empty cell is a wall: a route through it would be a line the player cannot see or draw.
    private static bool IsFree(Tile cell) =>
        cell.m_status == TileStatus.Mid && cell.m_type == TileType.Normal && cell.m_dragColorType == TileColorType.None
        && cell.m_savedNextIndex < 0 && cell.m_savedPrevIndex < 0;

    private Tile? UnvisitedNeighbour(Tile cell, int[] directions)
    {
        int c = (int)cell.m_tilePos.X;
        int r = (int)cell.m_tilePos.Y;
        (int Column, int Row)[] table = c % 2 == 1 ? checker : checker2;
        foreach (int direction in directions)
        {
            int nc = c + table[direction].Column;
            int nr = r + table[direction].Row;
            if (nc < 0 || nc >= GridSide || nr < 0 || nr >= GridSide)
            {
                continue;
            }
            if (m_tiles[GridSide * nr + nc] is { } neighbour && !_searchVisited.Contains(neighbour))
            {
                return neighbour;
            }
        }
        return null;
    }

    private void OnAppearFinished()
    {
        SetTouchHandlers(true);
        m_isTouchable = true;
        if (IsDaily || Static.s_selectedMapName != Basic)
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

    /// <summary>After a commit: a solved board ends the level; joined but uncovered shows the fill-up guide.</summary>
    private void CheckEndOfPlay()
    {
        if (CheckCompletion())
        {
            if (!CheckNoEmptyTile())
            {
                ForEachShownDisplay(display => display.SetVisibleFillUp(true));
            }
            else
            {
                SetTouchHandlers(false);
                if (m_isEditor)
                {
                    EditorUIEvent.Instance?.OnShowSuccessPanel();
                }
                else if (IsDaily)
                {
                    OnDailyLevelSolved();
                }
                else
                {
                    new Sequence().AppendInterval(0.3f).AppendCallback(OnLevelSolved).SetTarget(this);
                }
            }
        }
        SetFillOnDisplays(CheckFilledTileCount());
    }

    /// <summary>The first four daily levels lead to the next one; the fifth ends the round.</summary>
    private void OnDailyLevelSolved()
    {
        m_dailyMapCount++;
        if (m_dailyMapCount >= 5)
        {
            new Sequence().AppendInterval(0.3f).AppendCallback(SetDailyClear).SetTarget(this);
        }
        else
        {
            new Sequence().AppendInterval(0.5f).AppendCallback(OnStart).SetTarget(this);
        }
    }

    /// <summary>Ends the daily round after its fifth level. The round's result comes with the daily challenge.</summary>
    public void SetDailyClear() => Log.Info("The daily round is over; its result screen is not in this build yet.");

    /// <summary>Stores the result, opens what it earns and shows the result popup.</summary>
    private void OnLevelSolved()
    {
        if (Static.s_userInfo is not { } userInfo || m_canvasUi is not { } display)
        {
            Log.Error("A level was solved without progress or level display; the result is not stored.");
            return;
        }
        int level = Static.s_selectedMapId;
        int pack = Static.s_selectedScrollIndex;
        UserMapInfo map = userInfo.m_userMapInfo[pack];
        GameScript script = GameScript.Instance;
        if ((level + 1) % 30 == 0 && map.m_clearIndex[level] < 1 && script.m_popupGift is { } gift)
        {
            gift.SetActive(true);
            if (gift.Children.Count > 0 && gift.Children[0].GetComponent<PopupGift>() is { } popupGift)
            {
                popupGift.m_hintCount = 3;
            }
        }
        if (level == 9 && PlayerPreferences.GetInt("IsReview", 0) == 0)
        {
            script.m_popupReview?.SetActive(true);
        }
        PopupNext? popup = script.m_popupNext?.GetComponent<PopupNext>();
        if (popup is not null)
        {
            popup.GameObject.SetActive(true);
            popup.DisActiveStar();
            popup.SetDescript(display.MoveOverCount(m_moveCount));
        }
        if (display.IsGoldStar(m_moveCount))
        {
            map.SetMapData(level, 2);
            popup?.ActiveStarGold(display.MoveCount(m_moveCount));
        }
        else
        {
            map.SetMapData(level, 1);
            popup?.ActiveStarSilver(display.MoveCount(m_moveCount));
        }
        map.SetMapData(level + 1, 0);
        if (userInfo.IsAllCelar(pack) && Social.IsAuthenticated && pack < Define.AchieveClearMap.Count && Define.AchieveClearMap[pack].Length > 0)
        {
            Social.ReportProgress(Define.AchieveClearMap[pack], 100, _ => { });
        }
        for (int i = 0; i < Static.s_maxMapCount; i++)
        {
            if (i + 1 < userInfo.m_userMapInfo.Count && !userInfo.m_userMapInfo[i + 1].m_isOpen && userInfo.NeedGoldStarCheckAllMap(i) <= 0)
            {
                userInfo.m_userMapInfo[i + 1].m_isOpen = true;
                userInfo.m_userMapInfo[i + 1].SetMapData(0, 0);
            }
        }
        if (popup is not null)
        {
            popup.m_isClicked = false;
            script.m_popupNext!.Play("POP Small On");
        }
    }

    /// <summary>Cuts the live path back so that this cell is its end.</summary>
    private void CutBackTo(Tile tile)
    {
        CutLiveLine(tile);
        m_prevTile = tile;
        RefreshFill(tile);
    }

    private void CutLiveLine(Tile tile)
    {
        int next = tile.m_nextIndex;
        tile.m_nextIndex = -1;
        if (tile.m_status == TileStatus.Start)
        {
            tile.ResetData();
            tile.m_startIndex = tile.m_tileNum;
        }
        if (next >= 0)
        {
            RemoveNextLine(m_tiles[next]!);
        }
        tile.m_dragColorType = m_colorType;
        CancelLine();
    }

    private Tile CreateTile(int column, int row, int number, Vector3 origin)
    {
        GameObject cell = m_tileObject!.Instantiate(GameObject);
        float y = row - 9 + origin.Y - (column % 2 == 0 ? 0.5f : 0f);
        cell.Transform.Position = new Vector3((column - 9) * CellShape.ColumnSpacing + origin.X, y, 0f);
        cell.Transform.LocalScale = Vector3.One;
        cell.Name = "Tile " + number.ToString(CultureInfo.InvariantCulture);
        Tile tile = cell.GetComponent<Tile>()!;
        tile.m_tilePos = new Vector3(column, row, 0f);
        tile.m_tileNum = number;
        SpriteRenderer baseImage = cell.GetComponent<SpriteRenderer>()!;
        baseImage.Color = baseImage.Color.WithAlpha(0f);
        tile.m_bottomImage.Color = tile.m_bottomImage.Color.WithAlpha(0f);
        return tile;
    }

    private void DestroyChildren()
    {
        IReadOnlyList<GameObject> children = GameObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }

    /// <summary>Clears a committed cell's display: an End loses its markers, a path cell off the stroke its fill.</summary>
    private bool ClearCommittedCell(Tile cell)
    {
        if (cell.m_status == TileStatus.End)
        {
            HideDone(cell);
            return false;
        }
        if (cell.m_status == TileStatus.Mid && !IsOnLivePath(cell))
        {
            cell.SetRemoveTile();
            return true;
        }
        return false;
    }

    private void SetCurrentColor(TileColorType colorType)
    {
        m_colorType = colorType;
        m_color = PaletteColor(colorType);
    }

    private Color PaletteColor(TileColorType colorType)
    {
        int index = (int)colorType - 1;
        return index >= 0 && index < m_colors.Count ? m_colors[index] : Color.White;
    }

    private void ShowDone(Tile tile)
    {
        if (!tile.m_doneObject.ActiveSelf)
        {
            tile.m_doneObject.SetActive(true);
        }
        int index = (int)tile.m_colorType - 1;
        if (index >= 0 && index < m_doneImages.Count)
        {
            tile.m_doneImage.Sprite = m_doneImages[index];
        }
    }

    private void ShowDoneWithEffect(Tile tile)
    {
        if (tile.m_doneObject.ActiveSelf)
        {
            return;
        }
        ShowDone(tile);
        tile.m_donePar.SetActive(true);
    }

    private static void HideDone(Tile tile)
    {
        if (tile.m_doneObject.ActiveSelf)
        {
            tile.m_doneObject.SetActive(false);
        }
        if (tile.m_donePar.ActiveSelf)
        {
            tile.m_donePar.SetActive(false);
        }
    }

    private Tile? FirstOfColor(TileStatus status, TileColorType colorType)
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_status == status && tile.m_colorType == colorType)
            {
                return tile;
            }
        }
        return null;
    }

    private static bool IsOnLivePath(Tile cell) => cell.m_nextIndex >= 0 || cell.m_prevIndex >= 0;

    private Tile? LiveNext(Tile cell) => cell.m_nextIndex >= 0 ? m_tiles[cell.m_nextIndex] : null;

    private Tile? LivePrevious(Tile cell) => cell.m_prevIndex >= 0 ? m_tiles[cell.m_prevIndex] : null;

    private Tile? SavedNext(Tile cell) => cell.m_savedNextIndex >= 0 ? m_tiles[cell.m_savedNextIndex] : null;

    private void RefreshFill(Tile tile) =>
        SetFillOnDisplays(CheckFilledTileCount() + (tile.m_status == TileStatus.Start ? 1 : 0));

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

    private static bool IsShown(CanvasUi? display) => display is { IsDestroyed: false } && display.GameObject.ActiveInHierarchy;

    private static Tile? TileUnder(Gesture gesture) =>
        gesture.PickedObject is { Tag: TileTag } picked ? picked.GetComponent<Tile>() : null;

    private Vector3 FingerWorld(Gesture gesture)
    {
        Camera? camera = m_camera ?? Camera.Main;
        Vector3 world = camera?.ScreenToWorldPoint(new Vector3(gesture.Position, 0f)) ?? Vector3.Zero;
        return world with { Z = 0f };
    }

    private static int ReadInt(JsonArray entry, int index) => index < entry.Count ? (int)ReadFloat(entry[index]) : 0;

    private static float ReadFloat(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out double number) ? (float)number : 0f;
}
