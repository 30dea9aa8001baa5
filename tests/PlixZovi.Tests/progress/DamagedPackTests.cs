/*
 * Starts the main scene on a temporary content folder whose first pack file is broken or too
 * short, then opens levels by tapping. Start lays out the folder and ShortPack makes pack text
 * that is sound but holds fewer levels. The tests then check that the screen did not change and
 * that the log names the cause.
 */
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

/// <summary>Pack files that are short or damaged leave the player on the level list with one line in the log.</summary>
public sealed class DamagedPackTests : IDisposable
{
    private static readonly string s_shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A folder for each test instance, so the shipped content is only read and never written to.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("plixzovi-content-").FullName;
    private MainSceneRun? _run;

    public void Dispose()
    {
        // The run goes first, since it was started on the folder that is deleted next.
        _run?.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>The shipped pack list and texts, with this text as the first pack's file.</summary>
    private MainSceneRun Start(string basicFile, Action<UserInfo>? progress = null)
    {
        File.Copy(Path.Combine(s_shipped, "packs.json"), Path.Combine(_content, "packs.json"));
        Directory.CreateDirectory(Path.Combine(_content, "Localization"));
        File.Copy(Path.Combine(s_shipped, "Localization", "English.json"), Path.Combine(_content, "Localization", "English.json"));
        Directory.CreateDirectory(Path.Combine(_content, "MapText"));
        File.WriteAllText(Path.Combine(_content, "MapText", "basic.txt"), basicFile);
        // Keeping the run in the field lets Dispose end it even when an assertion fails.
        return _run = new MainSceneRun(_content, progress);
    }

    /// <summary>The first shipped levels of "basic", and then whatever entries are given.</summary>
    private static string ShortPack(int levels, params JsonObject[] extra)
    {
        JsonArray shipped = JsonText.ParseObject(File.ReadAllText(Path.Combine(s_shipped, "MapText", "basic.txt")))["map_datas"]!.AsArray();
        var entries = new JsonArray();
        foreach (JsonNode? entry in shipped.Take(levels))
        {
            // A JsonNode can have only one parent, so adding the shipped node itself to the new
            // array would throw; a clone has none.
            entries.Add(entry!.DeepClone());
        }
        foreach (JsonObject entry in extra)
        {
            entries.Add(entry);
        }
        return JsonText.Print(new JsonObject { ["map_datas"] = entries });
    }

    /// <summary>
    /// Three ways to lack a list: text that is not JSON, an object without the member, and a member
    /// that is a number.
    /// </summary>
    [Theory]
    [InlineData("not a pack")]
    [InlineData("{}")]
    [InlineData("""{"map_datas":5}""")]
    public void APackFileWithoutALevelListStartsNoLevel(string file)
    {
        MainSceneRun run = Start(file);
        // Capturing begins after the start, so lines logged while the scene was built do not
        // count.
        using var log = new LogCapture();

        run.OpenPack(0);
        run.Tap("LevelButton 0");

        Assert.Empty(Static.s_loadMapData);
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.True(run.Script.m_canvasMap!.ActiveSelf);
        Assert.Contains("Pack file MapText/basic has no level list", log.Text);
    }

    /// <summary>
    /// The first value is not base64 at all. The other two are well-formed base64 but no level
    /// record, so the damage shows only at a later step.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    [InlineData("QUJDRA==")]
    public void ADamagedLevelRecordLeavesThePlayerOnTheList(string mapData)
    {
        // Zero shipped levels plus this one entry: the damaged record is the whole pack.
        MainSceneRun run = Start(ShortPack(0, new JsonObject { ["map_name"] = "basic_000", ["map_data"] = mapData }));
        using var log = new LogCapture();

        run.OpenPack(0);
        run.Tap("LevelButton 0");

        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.True(run.Script.m_canvasMap!.ActiveSelf);
        Assert.False(run.Script.m_canvasUI!.ActiveSelf);
        // Exactly one line may report the damage; a second report from another place would fail
        // here.
        Assert.Single(log.Text.Split('\n'), line => line.Contains("Level basic_000 is damaged"));
    }

    [Fact]
    public void ALevelMissingFromAShortPackDoesNotStartAndNextOnTheLastOneKeepsThePopup()
    {
        // The pack file holds level 0 only, but progress marks level 1 as open. Its button can
        // thus be pressed although there is no record behind it.
        MainSceneRun run = Start(ShortPack(1), progress => progress.m_userMapInfo[0].m_clearIndex[1] = 0);
        run.OpenPack(0);
        using var log = new LogCapture();

        run.Tap("LevelButton 1");

        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.Contains("Level basic_001 is not in the pack file", log.Text);

        run.Tap("LevelButton 0");
        run.Host.Advance(1f);
        run.DrawSolution();
        // Level 0 is the last one in this file, so there is nothing to go on to: the popup stays
        // up and the selected level stays 0.
        run.Tap("BtnNext");
        run.Host.Advance(1f);

        Assert.True(run.PopupNext.GameObject.ActiveSelf);
        Assert.Equal(0, Static.s_selectedMapId);
        Assert.Equal(ScreenType.GameScene, Static.s_screenType);
    }
}
