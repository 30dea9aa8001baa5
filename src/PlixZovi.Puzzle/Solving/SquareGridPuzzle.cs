using System.Text;

namespace PlixZovi.Puzzle.Solving;

/// <summary>
/// The common text form of square-grid puzzles of this kind: a line "w h", then h rows of w
/// characters where '.' is an empty cell and a letter or digit an end point; lines starting
/// with '#' are comments. Reads into a <see cref="PathPuzzle"/> and prints solutions back.
/// </summary>
public static class SquareGridPuzzle
{
    /// <summary>Reads one puzzle. Colour ids are the end-point characters' code points.</summary>
    public static PathPuzzle Parse(string text)
    {
        var lines = text.Split('\n')
            .Select(l => l.TrimEnd('\r'))
            .Where(l => !l.StartsWith('#') && l.Trim().Length > 0)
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

                if (!char.IsAsciiLetterOrDigit(ch))
                {
                    throw new FormatException($"Row {y + 1} column {x + 1}: '{ch}' is neither '.' nor a letter or digit.");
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

    /// <summary>
    /// A puzzle in the text form. Colour ids that are letters or digits print as themselves, so
    /// a parsed puzzle prints back as it was read; other ids take letters and digits in turn.
    /// </summary>
    public static string FormatPuzzle(PathPuzzle puzzle)
    {
        GridGraph graph = puzzle.Graph;
        if (graph.Width == 0 || graph.Count != graph.Width * graph.Height)
        {
            throw new ArgumentException("Not a full square-grid puzzle.", nameof(puzzle));
        }

        const string symbols = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        IReadOnlyList<int> colours = puzzle.Colours;
        bool printable = colours.All(c => c < 128 && char.IsAsciiLetterOrDigit((char)c));
        if (!printable && colours.Count > symbols.Length)
        {
            throw new ArgumentException($"{colours.Count} colours do not fit the text form's {symbols.Length} symbols.", nameof(puzzle));
        }

        var symbolOf = new Dictionary<int, char>();
        for (int i = 0; i < colours.Count; i++)
        {
            symbolOf[colours[i]] = printable ? (char)colours[i] : symbols[i];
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
