namespace PlixZovi.Engine.UI;

/// <summary>Everything about a label that its layout depends on besides its rectangle.</summary>
internal readonly record struct TextSettings(
    string Text,
    Font? Font,
    float FontSize,
    float LineSpacing,
    TextAnchor Alignment,
    bool Wrap,
    bool RichText);
