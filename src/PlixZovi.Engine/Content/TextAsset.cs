namespace PlixZovi.Engine.Content;

/// <summary>A text resource, such as a level pack file or a localization table.</summary>
public sealed class TextAsset(string text)
{
    public string Text { get; } = text;
}
