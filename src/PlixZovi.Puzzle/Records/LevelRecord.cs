using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Records;

/// <summary>
/// A level as the editor saves it and the packs carry it: the camera framing and one entry per
/// board position in cell-number order. Immutable; reading never checks the level's rules,
/// that is <see cref="LevelValidator"/>'s job.
/// </summary>
public sealed class LevelRecord
{
    /// <summary>Default half-height of the camera view used by the generator and tests.</summary>
    public const double DefaultCamera = 7;

    private readonly LevelEntry[] _entries;

    public LevelRecord(double camera, double? cameraX, double? cameraY, IEnumerable<LevelEntry> entries)
    {
        Camera = camera;
        CameraX = cameraX;
        CameraY = cameraY;
        _entries = entries.ToArray();
    }

    /// <summary>"c": orthographic half-height of the camera view in board units.</summary>
    public double Camera { get; }

    /// <summary>"cx": camera x, optional.</summary>
    public double? CameraX { get; }

    /// <summary>"cy": camera y, optional.</summary>
    public double? CameraY { get; }

    /// <summary>"m": one entry per position; 361 in a well-formed record.</summary>
    public IReadOnlyList<LevelEntry> Entries => _entries;

    /// <summary>Whether the camera position is used: only when both "cx" and "cy" are present.</summary>
    public bool HasCameraPosition => CameraX.HasValue && CameraY.HasValue;

    /// <summary>Number of colours, counted as the board does: the entries with status Start.</summary>
    public int ColourCount => _entries.Count(e => e.HoldsCell && e.Status == (int)TileStatus.Start);

    /// <summary>Cell numbers of the positions that hold a cell, in order.</summary>
    public IEnumerable<int> Cells()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            if (_entries[i].HoldsCell)
            {
                yield return i;
            }
        }
    }

    /// <summary>A record of the given framing with every position blank.</summary>
    public static LevelRecord CreateBlank(double camera = DefaultCamera, double? cameraX = 0, double? cameraY = 0) =>
        new(camera, cameraX, cameraY, Enumerable.Repeat(LevelEntry.Blank, OffsetLattice.CellCount));

    /// <summary>A copy with some entries replaced.</summary>
    public LevelRecord With(IReadOnlyDictionary<int, LevelEntry> changes)
    {
        var copy = (LevelEntry[])_entries.Clone();
        foreach (KeyValuePair<int, LevelEntry> change in changes)
        {
            copy[change.Key] = change.Value;
        }

        return new LevelRecord(Camera, CameraX, CameraY, copy);
    }

    public static LevelRecord Parse(string json) => LevelRecordJson.Read(json);

    public string ToJson() => LevelRecordJson.Write(this);
}
