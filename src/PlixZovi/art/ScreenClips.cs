using System.Numerics;
using PlixZovi.Engine.Animation;

namespace PlixZovi.Art;

/// <summary>
/// The selection screens' and popups' animations. Screen switches are quick slides so a press feels
/// answered at once; popups pop in slightly past full size and shrink away.
/// </summary>
public static class ScreenClips
{
    public const string LevelOn = "Level on";
    public const string MapOn = "Map on";
    public const string DailyMissionOn = "Daily Mission on";
    public const string PopSmallOn = "POP Small On";
    public const string PopupOff = "POPUP_off";
    public const float PopupOffLength = 0.14f;

    private const float SlideTime = 0.18f;
    private const float SlideDistance = 240f;

    /// <summary>The map canvas turns from the pack list to the level list; paths name the canvas's panels and headers.</summary>
    public static AnimationClip LevelOnClip(string packs, string levels, string packHeader, string levelHeader) =>
        Switch(LevelOn, hide: [packs, packHeader], show: [levels, levelHeader], slideIn: levels, from: SlideDistance);

    /// <summary>Back from the level list or the daily ranking to the pack list.</summary>
    public static AnimationClip MapOnClip(string packs, string levels, string packHeader, string levelHeader, string daily, string dailyHeader) =>
        Switch(MapOn, hide: [levels, levelHeader, daily, dailyHeader], show: [packs, packHeader], slideIn: packs, from: -SlideDistance);

    /// <summary>The map canvas turns from the pack list to the daily ranking.</summary>
    public static AnimationClip DailyMissionOnClip(string packs, string packHeader, string daily, string dailyHeader) =>
        Switch(DailyMissionOn, hide: [packs, packHeader], show: [daily, dailyHeader], slideIn: daily, from: SlideDistance);

    /// <summary>A popup's panel opening; the optional handler runs as it lands, for its sound.</summary>
    public static AnimationClip PopSmallOnClip(string panel, Action? landed = null)
    {
        var clip = new AnimationClip(PopSmallOn, 0.24f)
            .AnimateScale(panel, (0f, new Vector3(0.6f)), (0.16f, new Vector3(1.04f)), (0.24f, Vector3.One));
        if (landed is not null)
        {
            clip.AddEvent(0.12f, landed);
        }
        return clip;
    }

    public static AnimationClip PopupOffClip(string panel) =>
        new AnimationClip(PopupOff, PopupOffLength).AnimateScale(panel, (0f, Vector3.One), (PopupOffLength, new Vector3(0.7f)));

    private static AnimationClip Switch(string name, string[] hide, string[] show, string slideIn, float from)
    {
        var clip = new AnimationClip(name, SlideTime);
        foreach (string path in hide)
        {
            clip.AnimateActive(path, (0f, false));
        }
        foreach (string path in show)
        {
            clip.AnimateActive(path, (0f, true));
        }
        return clip.AnimatePosition(slideIn, (0f, new Vector3(from, 0f, 0f)), (SlideTime, Vector3.Zero));
    }
}
