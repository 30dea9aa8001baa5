using System.Text;
using FontStashSharp;
using PlixZovi.Engine.UI;
using Font = PlixZovi.Engine.UI.Font;

namespace PlixZovi.Engine.MonoGame.Text;

/// <summary>
/// Measures and supplies text at any size from one fallback chain of font files; every font name
/// maps to that chain. Sizes are rounded to whole pixels so measuring and drawing use the same glyphs.
/// </summary>
public sealed class FontStashTextMeasurer : ITextMeasurer, IDisposable
{
    private readonly FontSystem _fonts;
    private readonly FontMetrics _metrics;
    private readonly StringBuilder _scratch = new();

    private FontStashTextMeasurer(FontSystem fonts, FontMetrics metrics)
    {
        _fonts = fonts;
        _metrics = metrics;
    }

    /// <summary>The fonts of the files that load, in order; null when none does.</summary>
    public static FontStashTextMeasurer? Load(IReadOnlyList<string> files)
    {
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        FontMetrics? metrics = null;
        foreach (string file in files)
        {
            try
            {
                byte[] data = File.ReadAllBytes(file);
                // The rasterizer takes almost anything without complaint; a file without a font header is not a font.
                FontMetrics fileMetrics = FontMetrics.Read(data) ?? throw new InvalidDataException("no font header");
                fonts.AddFont(data);
                metrics ??= fileMetrics;
                Core.Log.Info($"Font: {file}");
            }
            // The rasterizer rejects some files with plain exceptions; any file that fails just leaves the chain.
            catch (Exception exception)
            {
                Core.Log.Warning($"Font {file} cannot be used: {exception.Message}");
            }
        }
        if (metrics is null)
        {
            fonts.Dispose();
            return null;
        }
        return new FontStashTextMeasurer(fonts, metrics.Value);
    }

    public SpriteFontBase GetFont(float size) => _fonts.GetFont(PixelSize(size));

    public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }
        _scratch.Clear().Append(text);
        float pixels = PixelSize(size);
        return GetFont(size).MeasureString(_scratch).X * size / pixels;
    }

    public float LineHeight(Font? font, float size) => size * _metrics.LineHeightShare;

    public float Ascent(Font? font, float size) => size * _metrics.AscentShare;

    public void Dispose() => _fonts.Dispose();

    private static float PixelSize(float size) => MathF.Max(1f, MathF.Round(size));
}
