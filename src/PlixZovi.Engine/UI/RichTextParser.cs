/*
 * Turns marked-up text into spans that index into the source string, each with a size and an
 * optional colour. Parse first lets FindTags collect the readable tags in text order, then
 * MatchTags marks those that form proper pairs, and finally walks the marked ones with a stack of
 * styles. The working lists belong to the instance and are cleared on each run, so one parser must
 * not run two parses at once.
 */
using System.Globalization;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// Splits marked-up text into styled spans of the source string. Understood: &lt;color=NAME&gt;,
/// &lt;color='NAME'&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA, &lt;size=N&gt;, each closed by its
/// end tag and nestable. Anything else in angle brackets, and any tag left unclosed or closed out of
/// order, stays in the text as it was typed. Lists are reused, so reparsing allocates nothing.
/// </summary>
internal sealed class RichTextParser
{
    private static readonly Dictionary<string, Color> s_namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0f, 0f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["green"] = new Color(0f, 0.5f, 0f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["orange"] = new Color(1f, 0.647f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["red"] = new Color(1f, 0f, 0f),
        ["white"] = new Color(1f, 1f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f),
    };

    private readonly List<Tag> _tags = [];
    /// <summary>
    /// Indexes into _tags of the start tags still waiting for their end tag, innermost last.
    /// </summary>
    private readonly List<int> _open = [];
    /// <summary>
    /// Parse puts the base style at the bottom, so the last entry is the style in force and the
    /// list is not empty while spans are added.
    /// </summary>
    private readonly List<(float Size, Color? Color)> _styles = [];

    private enum TagKind
    {
        Color,
        Size,
    }

    /// <summary>
    /// With base size 10, "a&lt;size=20&gt;b&lt;/size&gt;c" gives three one-character spans: start
    /// 0 at size 10, start 10 at size 20 and start 18 at size 10. The caller's span list is cleared
    /// first, and empty text leaves it empty.
    /// </summary>
    public void Parse(string text, float baseSize, List<TextSpan> spans)
    {
        spans.Clear();
        FindTags(text);
        MatchTags();
        _styles.Clear();
        _styles.Add((baseSize, null));
        int segmentStart = 0;
        for (int i = 0; i < _tags.Count; i++)
        {
            Tag tag = _tags[i];
            // Skipping without moving segmentStart leaves the tag's characters inside the
            // surrounding span, so they show as typed.
            if (!tag.Matched)
            {
                continue;
            }
            // The text before the tag still has the old style, so it is added before the stack
            // changes.
            AddSpan(spans, segmentStart, tag.Start - segmentStart);
            segmentStart = tag.End;
            (float size, Color? color) = _styles[^1];
            if (tag.Closing)
            {
                // Removes the entry its matched start tag pushed; pairs nest properly, so the base
                // style stays.
                _styles.RemoveAt(_styles.Count - 1);
            }
            else if (tag.Kind == TagKind.Color)
            {
                _styles.Add((size, tag.Color));
            }
            else
            {
                _styles.Add((tag.Size, color));
            }
        }
        AddSpan(spans, segmentStart, text.Length - segmentStart);
    }

    private void AddSpan(List<TextSpan> spans, int start, int length)
    {
        if (length > 0)
        {
            (float size, Color? color) = _styles[^1];
            spans.Add(new TextSpan(start, length, size, color));
        }
    }

    private void FindTags(string text)
    {
        _tags.Clear();
        int at = 0;
        while ((at = text.IndexOf('<', at)) >= 0)
        {
            // Without a later '>' no further tag can be complete, so the search ends.
            int end = text.IndexOf('>', at + 1);
            if (end < 0)
            {
                return;
            }
            // "<a <color=red>" : the tag starts at the last '<' before the '>'.
            int start = text.LastIndexOf('<', end - 1, end - at);
            if (TryReadTag(text.AsSpan(start + 1, end - start - 1), out Tag tag))
            {
                _tags.Add(tag with { Start = start, End = end + 1 });
            }
            // Continues after the '>' whether or not the tag was readable, so each pass moves
            // forward.
            at = end + 1;
        }
    }

    /// <summary>
    /// End tags must match exactly apart from case, while a start tag may have spaces around its
    /// name and value. A bad value, such as a size of 0, makes the whole tag unreadable and so
    /// plain text.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag { Kind = TagKind.Color, Closing = true };
            return true;
        }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag { Kind = TagKind.Size, Closing = true };
            return true;
        }
        int equals = body.IndexOf('=');
        if (equals < 0)
        {
            return false;
        }
        ReadOnlySpan<char> name = body[..equals].Trim();
        ReadOnlySpan<char> value = Unquote(body[(equals + 1)..].Trim());
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && TryParseColor(value, out Color color))
        {
            tag = new Tag { Kind = TagKind.Color, Color = color };
            return true;
        }
        // The invariant culture makes "1.5" read the same under every regional setting.
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
            && size > 0f && float.IsFinite(size))
        {
            tag = new Tag { Kind = TagKind.Size, Size = size };
            return true;
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of equal quotes, so 'red' becomes red; a value with differing quotes is kept
    /// whole and then fails to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '\'' or '"' && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }
        // Looks the name up by span, without allocating a string; this needs a dictionary comparer
        // that supports span keys, as OrdinalIgnoreCase does.
        Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> lookup = s_namedColors.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    /// <summary>Pairs each end tag with the innermost open tag, which must be of its kind.</summary>
    private void MatchTags()
    {
        _open.Clear();
        for (int i = 0; i < _tags.Count; i++)
        {
            Tag tag = _tags[i];
            if (!tag.Closing)
            {
                _open.Add(i);
            }
            else if (_open.Count > 0 && _tags[_open[^1]].Kind == tag.Kind)
            {
                int opener = _open[^1];
                _open.RemoveAt(_open.Count - 1);
                // Tags are value types, so the changed copy has to be stored back into the list.
                _tags[opener] = _tags[opener] with { Matched = true };
                _tags[i] = tag with { Matched = true };
            }
        }
    }

    private readonly record struct Tag
    {
        public int Start { get; init; }
        /// <summary>
        /// One past the '&gt;', so it is also where the following text starts.
        /// </summary>
        public int End { get; init; }
        public TagKind Kind { get; init; }
        public bool Closing { get; init; }
        public Color Color { get; init; }
        public float Size { get; init; }
        public bool Matched { get; init; }
    }
}
