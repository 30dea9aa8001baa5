using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// A text label with optional rich-text colour and size tags. Its layout is redone only when the
/// text, a setting, the rectangle or the measurer changes, so an unchanged label costs nothing.
/// </summary>
public sealed class Text : Graphic
{
    private const float CaretWidth = 3f;

    private readonly TextLayout _layout = new();
    private TextSettings _laidOutSettings;
    private Rect _laidOutRect;
    private ITextMeasurer? _laidOutMeasurer;
    private readonly TextLayout _preferredLayout = new();
    private (TextSettings Settings, float Width, ITextMeasurer? Measurer) _preferredKey;

    /// <summary>Metrics used by every label; the window backend installs its fonts' metrics.</summary>
    public static ITextMeasurer Measurer { get; set; } = FallbackTextMeasurer.Instance;

    public string Value { get; set; } = "";
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 32f;
    public float LineSpacing { get; set; } = 1f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Unwrapped width of the text.</summary>
    public float PreferredWidth => Preferred(float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => Preferred(RectTransform.Rect.Width).Height;

    /// <summary>Where an input field's caret stands in the text, or -1 for none.</summary>
    internal int CaretIndex { get; set; } = -1;

    private TextSettings Settings => new(Value, Font, FontSize, LineSpacing, Alignment, Wrap, RichText);

    internal TextLayout GetLayout()
    {
        TextSettings settings = Settings;
        Rect rect = RectTransform.Rect;
        if (settings != _laidOutSettings || rect != _laidOutRect || Measurer != _laidOutMeasurer)
        {
            _layout.Build(settings, rect, Measurer);
            _laidOutSettings = settings;
            _laidOutRect = rect;
            _laidOutMeasurer = Measurer;
        }
        return _layout;
    }

    internal override void Paint(IUiPainter painter, float alpha)
    {
        TextLayout layout = GetLayout();
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        float scale = Transform.LossyScale.Y;
        List<TextRun> runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            Vector3 upperLeft = Vector3.Transform(new Vector3(run.UpperLeft, 0f), world);
            Color color = run.Color is { } tagColor ? tagColor with { A = tagColor.A * Color.A } : Color;
            painter.DrawText(Font, run.Size * scale, Value, run.Start, run.Length, new Vector2(upperLeft.X, upperLeft.Y), FinalColor(color, alpha));
        }
        if (CaretIndex >= 0)
        {
            PaintCaret(painter, layout, world, scale, alpha);
        }
    }

    private void PaintCaret(IUiPainter painter, TextLayout layout, Matrix4x4 world, float scale, float alpha)
    {
        // Input fields show plain text on one line, so the caret sits in the run that holds its index.
        float height = Measurer.LineHeight(Font, FontSize);
        Vector2 local = new(RectTransform.Rect.X, RectTransform.Rect.YMax);
        foreach (TextRun run in layout.Runs)
        {
            if (CaretIndex >= run.Start && CaretIndex <= run.Start + run.Length)
            {
                float before = Measurer.MeasureWidth(Font, run.Size, Value.AsSpan(run.Start, CaretIndex - run.Start));
                local = run.UpperLeft + new Vector2(before, 0f);
                break;
            }
        }
        if (layout.Runs.Count == 0)
        {
            Rect rect = RectTransform.Rect;
            local.X += rect.Width * ((int)Alignment % 3 / 2f);
            local.Y -= (rect.Height - height) * ((int)Alignment / 3 / 2f);
        }
        Vector3 upperLeft = Vector3.Transform(new Vector3(local, 0f), world);
        var box = new Rect(upperLeft.X, upperLeft.Y - height * scale, CaretWidth, height * scale);
        painter.DrawQuad(null, new Rect(0, 0, 1, 1), box, FinalColor(Color, alpha));
    }

    private TextLayout Preferred(float width)
    {
        TextSettings settings = Settings;
        if (_preferredKey != (settings, width, Measurer))
        {
            var rect = new Rect(0f, 0f, width, 0f);
            _preferredLayout.Build(settings with { Alignment = TextAnchor.UpperLeft }, rect, Measurer);
            _preferredKey = (settings, width, Measurer);
        }
        return _preferredLayout;
    }
}
