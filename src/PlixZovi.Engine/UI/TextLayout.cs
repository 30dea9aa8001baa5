/*
 * Turns a label's settings and rectangle into positioned runs. Build makes styled spans, flattens
 * them into per-character lists, cuts those into lines and then places the runs; each step reads
 * what the one before left in the shared fields, so the order is fixed. Line bounds count entries
 * in the character lists, while runs count positions in the source text. The next Build overwrites
 * the results, including the contents of the Runs list a caller may still hold.
 */
using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// Text broken into lines and runs inside a rectangle. Lines break at line feeds and, when wrapping,
/// at the last space or between characters of scripts without spaces that still fits; a word longer
/// than the line breaks where it must. Styles on one line share a baseline. All buffers are reused.
/// </summary>
internal sealed class TextLayout
{
    private readonly RichTextParser _parser = new();
    private readonly List<TextSpan> _spans = [];
    /// <summary>
    /// Three parallel lists with one entry per laid-out character: its span, its position in the
    /// source text and its width. They must grow together, because one index reads them all.
    /// </summary>
    private readonly List<int> _charSpan = [];
    private readonly List<int> _charIndex = [];
    private readonly List<float> _advance = [];
    private readonly List<(int Start, int End)> _lines = [];

    public List<TextRun> Runs { get; } = [];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    public void Build(TextSettings settings, Rect rect, ITextMeasurer measurer)
    {
        Runs.Clear();
        string text = settings.Text;
        if (settings.RichText)
        {
            _parser.Parse(text, settings.FontSize, _spans);
        }
        else
        {
            _spans.Clear();
            if (text.Length > 0)
            {
                _spans.Add(new TextSpan(0, text.Length, settings.FontSize, null));
            }
        }
        CollectCharacters(text, settings.Font, measurer);
        // An infinite width can never be exceeded, so without wrapping only line feeds end a line.
        BreakLines(text, settings.Wrap ? rect.Width : float.PositiveInfinity);
        Place(text, settings, rect, measurer);
    }

    private void CollectCharacters(string text, Font? font, ITextMeasurer measurer)
    {
        _charSpan.Clear();
        _charIndex.Clear();
        _advance.Clear();
        for (int s = 0; s < _spans.Count; s++)
        {
            TextSpan span = _spans[s];
            int end = span.Start + span.Length;
            for (int i = span.Start; i < end; i++)
            {
                // A surrogate pair is one character on screen; its low half carries no width of its own.
                int length = char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1;
                _charSpan.Add(s);
                _charIndex.Add(i);
                _advance.Add(text[i] == '\n' ? 0f : measurer.MeasureWidth(font, span.Size, text.AsSpan(i, length)));
                if (length == 2)
                {
                    // The low half still gets an entry so source positions stay consecutive; a gap
                    // here would make Place end the run in the middle of the pair.
                    _charSpan.Add(s);
                    _charIndex.Add(i + 1);
                    _advance.Add(0f);
                    i++;
                }
            }
        }
    }

    private void BreakLines(string text, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        int lastBreak = -1;
        float x = 0f;
        for (int c = 0; c < _charIndex.Count; c++)
        {
            char character = text[_charIndex[c]];
            if (character == '\n')
            {
                _lines.Add((lineStart, c));
                lineStart = c + 1;
                lastBreak = -1;
                x = 0f;
                continue;
            }
            // A break at c puts c on the next line. This is noted before the width test, so a
            // character that overflows can itself be the break.
            if (c > lineStart && (character == ' ' || TextBreaks.BreaksAnywhere(character) || TextBreaks.BreaksAnywhere(text[_charIndex[c - 1]])))
            {
                lastBreak = c;
            }
            // Spaces never overflow, they hang past the edge. Requiring c > lineStart leaves at
            // least one character on each wrapped line, however narrow the rectangle.
            if (character != ' ' && x + _advance[c] > maxWidth && c > lineStart)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : c;
                _lines.Add((lineStart, breakAt));
                lineStart = breakAt;
                // Spaces at a wrap belong to neither line's start; those after a line feed are
                // kept as indentation. The character at c is not a space, so this stops at c or
                // earlier.
                while (lineStart < _charIndex.Count && text[_charIndex[lineStart]] == ' ')
                {
                    lineStart++;
                }
                lastBreak = -1;
                x = 0f;
                // Re-adds the characters carried over to the new line. With widths of 10 and a
                // limit of 45, "ab cd" overflows at d, breaks at the space, and x restarts at 10
                // for the c.
                for (int k = lineStart; k < c; k++)
                {
                    x += _advance[k];
                }
            }
            x += _advance[c];
        }
        // Added even when nothing is left, so empty text or a final line feed still yields a line
        // with height.
        _lines.Add((lineStart, _charIndex.Count));
    }

    private void Place(string text, TextSettings settings, Rect rect, ITextMeasurer measurer)
    {
        Width = 0f;
        Height = 0f;
        float top = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            (int start, int end) = _lines[l];
            // Trailing spaces are dropped so that they do not shift centred or right-aligned lines
            // or count in Width.
            while (end > start && text[_charIndex[end - 1]] == ' ')
            {
                end--;
            }
            float lineHeight = 0f;
            float ascent = 0f;
            for (int c = start; c < end; c++)
            {
                float size = _spans[_charSpan[c]].Size;
                lineHeight = MathF.Max(lineHeight, measurer.LineHeight(settings.Font, size));
                ascent = MathF.Max(ascent, measurer.Ascent(settings.Font, size));
            }
            if (end == start)
            {
                lineHeight = measurer.LineHeight(settings.Font, settings.FontSize);
                ascent = measurer.Ascent(settings.Font, settings.FontSize);
            }
            int firstRunOfLine = Runs.Count;
            float x = 0f;
            int runStart = start;
            for (int c = start + 1; c <= end; c++)
            {
                // A run must be one unbroken slice of the source in one style, so it also ends
                // where source positions jump. Testing c == end first keeps the later reads inside
                // the line.
                bool split = c == end || _charSpan[c] != _charSpan[runStart] || _charIndex[c] != _charIndex[c - 1] + 1;
                if (!split)
                {
                    continue;
                }
                TextSpan span = _spans[_charSpan[runStart]];
                int sourceStart = _charIndex[runStart];
                int length = _charIndex[c - 1] + 1 - sourceStart;
                float width = measurer.MeasureWidth(settings.Font, span.Size, text.AsSpan(sourceStart, length));
                // Y points up, hence the minus. With ascents of 30 and 15 on a line, the smaller
                // run starts 15 lower and the baselines meet.
                float runTop = -(top + ascent - measurer.Ascent(settings.Font, span.Size));
                Runs.Add(new TextRun(sourceStart, length, new Vector2(x, runTop), span.Size, span.Color, width));
                x += width;
                runStart = c;
            }
            Align(firstRunOfLine, x, rect.Width, settings.Alignment);
            Width = MathF.Max(Width, x);
            // Spacing applies between lines only: three lines of 40 at 1.5 give 60 + 60 + 40 =
            // 160.
            top += lineHeight * (l < _lines.Count - 1 ? settings.LineSpacing : 1f);
        }
        Height = top;
        // Integer division gives the row 0, 1 or 2, so the share is 0, 0.5 or 1. This waits until
        // all lines are placed because it needs the final Height.
        float verticalShare = (int)settings.Alignment / 3 / 2f;
        var origin = new Vector2(rect.X, rect.YMax - (rect.Height - Height) * verticalShare);
        for (int i = 0; i < Runs.Count; i++)
        {
            Runs[i] = Runs[i] with { UpperLeft = Runs[i].UpperLeft + origin };
        }
    }

    private void Align(int firstRun, float lineWidth, float width, TextAnchor alignment)
    {
        // The remainder is the column: a centred line of 60 in a width of 100 moves by 20. A line
        // wider than the rectangle gets a negative shift.
        float shift = (width - lineWidth) * ((int)alignment % 3 / 2f);
        for (int i = firstRun; i < Runs.Count; i++)
        {
            Runs[i] = Runs[i] with { UpperLeft = Runs[i].UpperLeft + new Vector2(shift, 0f) };
        }
    }
}
