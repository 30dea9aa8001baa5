/*
 * Plays random strokes on a spread of levels from the content folder and checks the board's linked
 * path data after each lift. ShippedLevels picks the pack and level pairs, StartCell and NextCell
 * choose where the finger goes, and AssertPathsWhole inspects every tile. The choices lean towards
 * end points, drawn cells and neighbours, so that most strokes draw, cut or extend something,
 * while the rarer far moves reach the line search. Levels are read from files beside the test
 * program, which must be there.
 */
using PlixZovi.Board;
using PlixZovi.Codecs.Json;
using PlixZovi.Puzzle.Packs;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Tests.Board;

/// <summary>Random strokes on shipped levels: after every touch up the board's path data must be whole.</summary>
public sealed class StrokePropertyTests
{
    private const int Boards = 10;
    private const int StrokesPerBoard = 20;

    public static TheoryData<string, int> ShippedLevels()
    {
        string[] packs = JsonText.ParseObject(File.ReadAllText(ContentFile("packs.json")))["packs"]!.AsArray()
            .Select(pack => pack!["file_name"]!.GetValue<string>()).ToArray();
        var levels = new TheoryData<string, int>();
        for (int i = 0; i < Boards; i++)
        {
            // Integer division spreads both values: the packs evenly over the list, and the levels
            // over 0, 9, 19, 29 and so on up to 89, so first and last levels are both covered.
            levels.Add(packs[i * packs.Length / Boards], i * 89 / (Boards - 1));
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void RandomStrokesKeepThePathsWhole(string pack, int index)
    {
        using PlayBoard play = new PlayBoard(Record(pack, index)).Ready();
        // The seed comes from the letter codes and the index, not from GetHashCode, which differs
        // between processes for strings. A failing stroke number can therefore be reached again.
        var random = new Random(pack.Sum(letter => letter) * 100 + index);
        int[] cells = play.Board.m_tiles.Where(tile => tile is not null).Select(tile => tile!.m_tileNum).ToArray();

        // Ends early if the board stops taking touch, since further strokes would test nothing.
        for (int stroke = 0; stroke < StrokesPerBoard && play.Board.m_isTouchable; stroke++)
        {
            int finger = StartCell(play, cells, random);
            play.Press(finger);
            int steps = random.Next(1, 14);
            for (int step = 0; step < steps; step++)
            {
                finger = NextCell(play, cells, finger, random);
                play.Move(finger);
            }
            play.Lift();

            AssertPathsWhole(play, $"{pack}_{index:000}, stroke {stroke}");
        }
    }

    private static int StartCell(PlayBoard play, int[] cells, Random random)
    {
        // Half of the strokes begin on an end point and three in ten on a drawn cell. The rest
        // begin anywhere, as do those three while nothing is drawn yet.
        int[] endPoints = cells.Where(cell => play[cell].m_status != TileStatus.Mid).ToArray();
        int[] drawn = cells.Where(cell => play[cell].m_savedColorType != TileColorType.None).ToArray();
        int roll = random.Next(10);
        return roll < 5 ? endPoints[random.Next(endPoints.Length)]
            : roll < 8 && drawn.Length > 0 ? drawn[random.Next(drawn.Length)]
            : cells[random.Next(cells.Length)];
    }

    // Mostly a neighbour, sometimes a cell further off (a jump for the line search), sometimes anywhere.
    private static int NextCell(PlayBoard play, int[] cells, int from, Random random)
    {
        // Distances are between tile centres in world units, with 1.1 as the limit for a
        // neighbour. Of 20 rolls, 15 take a neighbour, 4 a jump and 1 any cell, perhaps the
        // current one; an empty list falls through to the next choice.
        int[] near = cells.Where(cell => cell != from && Distance(play, cell, from) < 1.1f).ToArray();
        int[] jump = cells.Where(cell => Distance(play, cell, from) is > 1.1f and < 2.2f).ToArray();
        int roll = random.Next(20);
        return roll < 15 && near.Length > 0 ? near[random.Next(near.Length)]
            : roll < 19 && jump.Length > 0 ? jump[random.Next(jump.Length)]
            : cells[random.Next(cells.Length)];
    }

    private static float Distance(PlayBoard play, int a, int b) =>
        System.Numerics.Vector3.Distance(play[a].Transform.Position, play[b].Transform.Position);

    /// <summary>
    /// Checks tile by tile first, then walks each committed path from its Start. The first pass
    /// finds leftovers on single cells, the second broken links between them.
    /// </summary>
    private static void AssertPathsWhole(PlayBoard play, string where)
    {
        foreach (Tile? tile in play.Board.m_tiles)
        {
            if (tile is null)
            {
                continue;
            }
            // The live path exists while the finger is down; after a lift its links must be back
            // at -1 and its colour at None.
            Assert.True(tile is { m_nextIndex: -1, m_prevIndex: -1, m_startIndex: -1, m_dragColorType: TileColorType.None, m_isRemoveSavedNextIndex: false },
                $"{where}: cell {tile.m_tileNum} keeps live data or a cut mark");
            bool shouldShow = tile.m_status != TileStatus.Mid || tile.m_savedColorType != TileColorType.None;
            // The comparison with 0 binds tighter than ==, so this asks whether being filled
            // agrees with shouldShow. End points are filled even without a path, middle cells just
            // when a path covers them.
            Assert.True(shouldShow == tile.m_centerImage.Color.A > 0f, $"{where}: cell {tile.m_tileNum} ({tile.m_status}, committed {tile.m_savedColorType}, start {tile.m_savedStartIndex}, prev {tile.m_savedPrevIndex}, next {tile.m_savedNextIndex}) fill alpha {tile.m_centerImage.Color.A} does not match its path");
            if (tile.m_savedColorType == TileColorType.None)
            {
                continue;
            }
            // Single throws unless the colour has exactly one Start, so two Starts or none fail
            // here as well.
            Tile start = play.Board.m_tiles.Single(cell => cell is { m_status: TileStatus.Start } && cell.m_colorType == tile.m_savedColorType)!;
            Assert.True(tile.m_savedStartIndex == start.m_tileNum, $"{where}: cell {tile.m_tileNum} belongs to a path that does not start at its colour's Start");
        }
        foreach (Tile? start in play.Board.m_tiles.Where(tile => tile is { m_status: TileStatus.Start, m_savedNextIndex: >= 0 }))
        {
            int length = 0;
            for (Tile cell = start!; cell.m_savedNextIndex >= 0; length++)
            {
                Tile next = play.Board.m_tiles[cell.m_savedNextIndex]!;
                // Each next link must be answered by a prev link and carry the Start's colour. The
                // length limit stops a walk that would otherwise go round in a circle.
                Assert.True(next.m_savedPrevIndex == cell.m_tileNum && next.m_savedColorType == start!.m_colorType && length < 361,
                    $"{where}: the path of colour {start!.m_colorType} breaks after cell {cell.m_tileNum}");
                cell = next;
            }
        }
    }

    private static LevelRecord Record(string pack, int index) =>
        PackFile.Parse(File.ReadAllText(ContentFile(Path.Combine("MapText", pack + ".txt")))).Levels[index].Decode();

    private static string ContentFile(string path) => Path.Combine(AppContext.BaseDirectory, "content", path);
}
