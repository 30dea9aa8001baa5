namespace PlixZovi.Engine.UI;

/// <summary>Font metrics for text layout, in the same units as the size asked for. A null font is the default font.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text);

    /// <summary>Distance from one line's top to the next line's top at line spacing 1.</summary>
    float LineHeight(Font? font, float size);

    /// <summary>Distance from a line's top down to its baseline.</summary>
    float Ascent(Font? font, float size);
}
