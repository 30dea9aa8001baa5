using System.Globalization;
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using PlixZovi.Shell;

namespace PlixZovi.Editor;

/// <summary>
/// The editor's board: the whole 19 x 19 field of cells, on which the designer paints each colour's
/// solution line by dragging, taps cells empty and pans the view. What is painted is at once the
/// level's shape and its solution, and converts to and from a level record. This file holds the
/// grid and the record; the touches have a file of their own.
/// </summary>
public sealed partial class TileController : Behaviour
{
    public const string TileNamePrefix = "EditorTile ";

    public Prefab? m_tileObject;
    public Prefab? m_touchObject;
    public Camera? m_camera;
    public Camera? m_subCamera;
    public List<Sprite> m_blockImages = [];
    public Sprite? m_blockNormalImage;
    public List<Color> m_colors = [];
    public List<Tile> m_tiles = [];
    public GameObject? m_touchPointer;
    public Color m_color;
    public Tile? m_prevTile;
    public bool m_isDragStart;
    public bool m_isMoveMap;
    public Vector3 m_prevMovePos;
#pragma warning disable IDE1006 // the name the game's other classes know it by
    private static TileController? _instance;
#pragma warning restore IDE1006

    private readonly BoardGestures _handlers;
    private GameLoop? _loop;

    public TileController()
    {
        _handlers = new BoardGestures(OnTouchStart, OnDragStart, OnDrag, OnDragEnd, OnTouchUp);
    }

    /// <summary>The registered controller; else the first in the scene; else a new one.</summary>
    public static TileController Instance
    {
        get
        {
            if (_instance is not { IsDestroyed: false } instance || instance._loop != GameLoop.Current)
            {
                instance = GameLoop.Current.FindObjectOfType<TileController>()
                    ?? new GameObject(nameof(TileController)).AddComponent<TileController>();
                _instance = instance;
            }
            return instance;
        }
    }

    /// <summary>Lays out the empty field around the camera.</summary>
    public void SetTiles()
    {
        Vector3 camera = m_camera?.Transform.Position ?? Vector3.Zero;
        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            GameObject cell = m_tileObject!.Instantiate(GameObject);
            cell.Transform.LocalScale = Vector3.One;
            cell.Name = TileNamePrefix + n.ToString(CultureInfo.InvariantCulture);
            cell.Transform.LocalPosition = new Vector3(OffsetLattice.Placement(n, camera.X, camera.Y), 0f);
            Tile tile = cell.GetComponent<Tile>()!;
            tile.m_tilePos = new Vector3(OffsetLattice.Column(n), OffsetLattice.Row(n), 0f);
            tile.m_tileNum = n;
            m_tiles.Add(tile);
        }
    }

    public void RemoveTiles()
    {
        m_tiles.Clear();
        m_prevTile = null;
        IReadOnlyList<GameObject> children = GameObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Out of the way at once: the new field takes the same names in the same frame.
            GameObject child = children[i];
            child.SetActive(false);
            child.Destroy();
        }
    }

    public void Reset()
    {
        if (m_camera is not null)
        {
            m_camera.Transform.Position = new Vector3(0f, 0f, -10f);
        }
        RemoveTiles();
        SetTiles();
    }

    /// <summary>The board as a level record: the camera's framing and one entry per cell.</summary>
    public LevelRecord SaveData()
    {
        Vector3 position = m_camera?.Transform.Position ?? Vector3.Zero;
        var entries = new LevelEntry[m_tiles.Count];
        ReadEntries(entries);
        return new LevelRecord(m_camera?.OrthographicSize ?? LevelRecord.DefaultCamera, position.X, position.Y, entries);
    }

    /// <summary>Copies the cells' entries into <paramref name="entries"/> without building a record.</summary>
    public void ReadEntries(Span<LevelEntry> entries)
    {
        for (int i = 0; i < m_tiles.Count && i < entries.Length; i++)
        {
            Tile tile = m_tiles[i];
            entries[i] = new LevelEntry((int)tile.m_type, (int)tile.m_status, (int)tile.m_colorType,
                tile.m_nextTile?.m_tileNum ?? OffsetLattice.NoCell, tile.m_prevTile?.m_tileNum ?? OffsetLattice.NoCell);
        }
    }

    /// <summary>Replaces the board by a level; positions past a short record stay blank, and links off the field are dropped.</summary>
    public void LoadData(LevelRecord? record)
    {
        if (record is null)
        {
            return;
        }
        RemoveTiles();
        if (m_camera is not null)
        {
            m_camera.OrthographicSize = (float)record.Camera;
        }
        SetTiles();
        IReadOnlyList<LevelEntry> entries = record.Entries;
        for (int k = 0; k < entries.Count && k < m_tiles.Count; k++)
        {
            LevelEntry entry = entries[k];
            Tile tile = m_tiles[k];
            if (OffsetLattice.IsCell(entry.Next))
            {
                tile.m_nextTile = m_tiles[entry.Next];
            }
            if (OffsetLattice.IsCell(entry.Previous))
            {
                tile.m_prevTile = m_tiles[entry.Previous];
            }
            tile.m_type = (TileType)entry.Type;
            tile.m_status = (TileStatus)entry.Status;
            tile.m_colorType = (TileColorType)entry.Color;
            if (tile.m_type == TileType.Empty)
            {
                tile.SetEmpty(true);
            }
            if (tile.m_status != TileStatus.Mid && m_blockImages.Count > 0)
            {
                tile.m_centerImage.Sprite = m_blockImages[0];
            }
            if (entry.Color >= 1 && entry.Color <= m_colors.Count)
            {
                tile.SetColor(m_colors[entry.Color - 1], true);
            }
        }
        if (record.HasCameraPosition && m_camera is not null)
        {
            m_camera.Transform.Position = new Vector3((float)record.CameraX!.Value, (float)record.CameraY!.Value, -10f);
        }
    }

    /// <summary>Pan mode: the next touch moves the view.</summary>
    public void OnMoveMap() => Static.s_colorType = TileColorType.None;

    public void OnSetColor(ColorTypeButton sender)
    {
        m_color = sender.m_color;
        Static.s_colorType = sender.m_colorType;
    }

    public bool IsNextTile(Tile preTile, Tile tile) => OffsetLattice.AreNeighbours(preTile.m_tileNum, tile.m_tileNum);

    public bool IsExistTileColorType(TileColorType type)
    {
        foreach (Tile tile in m_tiles)
        {
            if (tile.m_colorType == type)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Clears the cell and the rest of its line after it.</summary>
    public void RemoveLine(Tile? tile)
    {
        // A damaged record could link a line back onto itself; the walk ends when it comes round.
        for (int steps = 0; tile is not null && steps <= m_tiles.Count; steps++)
        {
            Tile? next = tile.m_nextTile;
            tile.ResetTile();
            SetPlainSprite(tile);
            tile = next;
        }
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
        if (_instance is not { IsDestroyed: false } || _instance._loop != _loop)
        {
            _instance = this;
        }
    }

    protected override void Start()
    {
        if (m_tiles.Count == 0)
        {
            SetTiles();
        }
    }

    // Painted lines show their connectors, as drawn lines do on the play board.
    protected override void LateUpdate()
    {
        foreach (Tile tile in m_tiles)
        {
            tile.ShowLinkTo(tile.m_nextTile);
        }
    }

    protected override void OnEnable() => _handlers.Subscribe(true);

    protected override void OnDisable() => _handlers.Subscribe(false);

    protected override void OnDestroy()
    {
        _handlers.Subscribe(false);
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void SetPlainSprite(Tile tile)
    {
        if (m_blockNormalImage is not null)
        {
            tile.m_centerImage.Sprite = m_blockNormalImage;
        }
    }

    private void SetEndSprite(Tile tile)
    {
        if (m_blockImages.Count > 0)
        {
            tile.m_centerImage.Sprite = m_blockImages[0];
        }
    }
}
