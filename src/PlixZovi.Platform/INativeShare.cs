namespace PlixZovi.Platform;

/// <summary>The system's share sheet and e-mail composer.</summary>
public interface INativeShare
{
    void ShareText(string text);

    /// <summary>Shares the file at the path with the text; the file may be replaced as soon as this returns.</summary>
    void ShareImage(string text, string path);

    void ComposeMail(string recipient, string subject, string body);
}
