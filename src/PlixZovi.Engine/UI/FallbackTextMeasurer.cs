namespace PlixZovi.Engine.UI;

/// <summary>
/// Fixed metrics for runs without real fonts (headless play, tests): half the size per character,
/// the full size for East Asian wide characters.
/// </summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.5f;
    public const float LineHeightFactor = 1.2f;
    public const float AscentFactor = 0.95f;

    public static FallbackTextMeasurer Instance { get; } = new();

    public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text)
    {
        float width = 0f;
        foreach (char character in text)
        {
            width += TextBreaks.IsWide(character) ? size : size * NarrowAdvance;
        }
        return width;
    }

    public float LineHeight(Font? font, float size) => size * LineHeightFactor;

    public float Ascent(Font? font, float size) => size * AscentFactor;
}
