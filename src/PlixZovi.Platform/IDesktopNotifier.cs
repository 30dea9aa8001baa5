namespace PlixZovi.Platform;

/// <summary>Where a reminder shows on the desktop.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string text);
}
