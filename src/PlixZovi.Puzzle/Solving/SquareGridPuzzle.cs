using System.Text;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// The common text form of square-grid puzzles of this kind: a line "w h", then h rows of w
/// characters where '.' is an empty cell and any other visible ASCII character the label of an
/// end point (letters and digits first; published files go on with '[', '\\', ']' and the like
/// once those run out); lines starting with '#' are comments. Reads into a <see cref="PathPuzzle"/>
/// and prints solutions back.
/// </summary>
public static class SquareGridPuzzle
{
    // Labels in the order printed for colour ids that are not labels themselves: the usual ones,
    // then punctuation, with '#' last as it also opens a comment line.
    private const string Labels =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789[\\]^_`{|}~!\"$%&'()*+,-/:;<=>?@#";

    /// <summary>Whether a character labels an end point: any visible ASCII character but '.'.</summary>
    public static bool IsLabel(char ch) => ch is > ' ' and <= '~' and not '.';

    /// <summary>Reads one puzzle. Colour ids are the end-point characters' code points.</summary>
    public static PathPuzzle Parse(string text)
    {
        var lines = text.Split('\n')
            .Select(l => l.TrimEnd('\r'))
            .Where(l => l.Trim().Length > 0)
            .SkipWhile(l => l.StartsWith('#'))
            .ToList();
        if (lines.Count == 0)
        {
            throw new FormatException("No size line.");
        }

        string[] size = lines[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (size.Length != 2 || !int.TryParse(size[0], out int width) || !int.TryParse(size[1], out int height)
            || width <= 0 || height <= 0)
        {
            throw new FormatException($"The first line must be \"w h\", not \"{lines[0]}\".");
        }

        // '#' is a label too: past the size line, a line opening with it is a row when it looks like one.
        lines = [lines[0], .. lines.Skip(1).Where(l => !l.StartsWith('#') || IsRow(l.Trim(), width))];

        if (lines.Count - 1 != height)
        {
            throw new FormatException($"Expected {height} rows, found {lines.Count - 1}.");
        }

        var colours = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            string row = lines[y + 1].Trim();
            if (row.Length != width)
            {
                throw new FormatException($"Row {y + 1} has {row.Length} cells, not {width}.");
            }

            for (int x = 0; x < width; x++)
            {
                char ch = row[x];
                if (ch == '.')
                {
                    continue;
                }

                if (!IsLabel(ch))
                {
                    throw new FormatException($"Row {y + 1} column {x + 1}: '{ch}' is neither '.' nor a visible ASCII character.");
                }

                colours[y * width + x] = ch;
            }
        }

        try
        {
            return new PathPuzzle(GridGraph.Square(width, height), colours);
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static bool IsRow(string line, int width) => line.Length == width && line.All(c => c == '.' || IsLabel(c));

    /// <summary>
    /// A puzzle in the text form. Colour ids that are labels print as themselves, so a parsed
    /// puzzle prints back as it was read; other ids take letters, digits and punctuation in turn.
    /// </summary>
    public static string FormatPuzzle(PathPuzzle puzzle)
    {
        GridGraph graph = puzzle.Graph;
        if (graph.Width == 0 || graph.Count != graph.Width * graph.Height)
        {
            throw new ArgumentException("Not a full square-grid puzzle.", nameof(puzzle));
        }

        IReadOnlyList<int> colours = puzzle.Colours;
        bool printable = colours.All(c => c < 128 && IsLabel((char)c));

        var symbolOf = new Dictionary<int, char>();
        for (int i = 0; i < colours.Count; i++)
        {
            symbolOf[colours[i]] = printable ? (char)colours[i] : Labels[i];
        }

        var text = new StringBuilder().Append(graph.Width).Append(' ').Append(graph.Height).Append('\n');
        for (int y = 0; y < graph.Height; y++)
        {
            for (int x = 0; x < graph.Width; x++)
            {
                int colour = puzzle.EndPointColour(graph.CellOf(y * graph.Width + x));
                text.Append(colour == 0 ? '.' : symbolOf[colour]);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// The solved grid as text: every cell shows the character of the end points its path
    /// joins, holes show a space. Upper and lower case are different colours, as in the input.
    /// </summary>
    public static string Format(PathSolution solution)
    {
        GridGraph graph = solution.Puzzle.Graph;
        if (graph.Width == 0)
        {
            throw new ArgumentException("Not a square-grid puzzle.", nameof(solution));
        }

        var grid = new char[graph.Width * graph.Height];
        Array.Fill(grid, ' ');
        for (int v = 0; v < graph.Count; v++)
        {
            grid[graph.Label(v)] = (char)solution.CellColours[v];
        }

        var text = new StringBuilder();
        for (int y = 0; y < graph.Height; y++)
        {
            text.Append(grid, y * graph.Width, graph.Width).Append('\n');
        }

        return text.ToString();
    }
}
