using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Kit.Singletons;
using PlixZovi.Platform;

namespace PlixZovi.Kit.Device;

/// <summary>
/// What the kit asks of the device: its country, OS and memory, sharing, e-mail and a picture of
/// what a camera sees. On the desktop the country comes from the OS region and sharing goes
/// through the platform's share stand-in; notifications are not handled here.
/// </summary>
public sealed class TWNative : TWSingleton<TWNative>
{
    public const long LowMemoryBytes = 900L * 1024 * 1024;

    /// <summary>Less than 900 MB of memory in all.</summary>
    public static bool IsLowMemory() => IsLowMemory(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);

    public static bool IsLowMemory(long totalBytes) => totalBytes < LowMemoryBytes;

    public string OSVersion => Environment.OSVersion.Version.ToString();

    /// <summary>Two upper-case letters, or empty when the user's settings name no country.</summary>
    public string UserLocaleCountryCode => CountryOf(CultureInfo.CurrentCulture);

    public static string CountryOf(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || culture.Name.Length == 0)
        {
            return string.Empty;
        }
        try
        {
            string code = new RegionInfo(culture.Name).TwoLetterISORegionName;
            // The invariant region and numeric codes are no country a flag could show.
            return code.Length == 2 && code.All(char.IsAsciiLetterUpper) && code != "IV" ? code : string.Empty;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    public static bool IsFacebookAppInstalled() => false;

#pragma warning disable IDE1006 // the names the game's other classes know them by
    public void scheduleLocalNotification(string message, int interval, int tag)
    {
    }

    public void cancelLocalNotification(int tag)
    {
    }
#pragma warning restore IDE1006

    /// <summary>A new picture of that size holding what the camera sees; the camera keeps drawing to the screen.</summary>
    public Texture Capture(Camera camera, int width, int height) => camera.Capture(width, height);

    public void ShareTextNative(string text) => PlatformServices.Share.ShareText(text);

    public void ShareImageNative(string text, string path) => PlatformServices.Share.ShareImage(text, path);

    public void PopEmailWindow(string subject, string body, string recipient) => PlatformServices.Share.ComposeMail(recipient, subject, body);
}
