/*
 * Checks how choosing a pack fills the shared level table Static.s_loadMapData, and how a level
 * button or a daily number picks its record. Each test drives a fresh MainSceneRun and compares
 * the static state with the JSON level texts found beside the test build. The statics carry the
 * result from one step to the next, so a pack has to be opened before its level buttons are used.
 */
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Kit;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class PackTableTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    private static JsonArray ShippedLevels(string fileName) =>
        JsonText.ParseObject(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "MapText", fileName + ".txt")))["map_datas"]!.AsArray();

    /// <summary>
    /// A shipped entry holds its record as zipped text in Base64; unpacked here, it must equal the
    /// JSON that the loaded s_saveData writes.
    /// </summary>
    private static string Record(JsonNode entry) => Zipper.UnzipString(TWMisc.DecodeBase64(entry["map_data"]!.GetValue<string>()));

    [Theory]
    [InlineData("basic")]
    [InlineData("Basic")]
    public void APackTableHoldsItsNinetyLevelsByLowerCaseKeyInFileOrder(string configuredName)
    {
        _run.Script.m_mapButtons[0].m_fileName = configuredName;

        _run.OpenPack(0);

        Assert.Equal("basic", Static.s_selectedMapName);
        Assert.Equal(Enumerable.Range(0, 90).Select(i => $"basic_{i:000}"), Static.s_loadMapData.Select(member => member.Key));
        Assert.Equal(ShippedLevels("basic")[7]!["map_data"]!.GetValue<string>(), Static.s_loadMapData["basic_007"]!.GetValue<string>());
    }

    [Fact]
    public void ChoosingASecondPackReplacesTheFirstPacksTable()
    {
        _run.Progress.m_userMapInfo[1].m_isOpen = true;
        _run.OpenPack(0);
        _run.Tap("BtnBackLevel");
        _run.Host.Advance(0.5f);

        _run.OpenPack(1);

        string second = _run.Script.m_mapButtons[1].m_fileName;
        Assert.Equal(90, Static.s_loadMapData.Count);
        Assert.All(Static.s_loadMapData, member => Assert.StartsWith(second + "_", member.Key));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(89)]
    public void ALevelButtonStartsTheRecordOfItsOwnKey(int level)
    {
        _run.OpenPack(0);
        // A new player's levels 7 and 89 are still locked at -1, so the tested one is set to 0,
        // open, before its button is used.
        _run.Progress.m_userMapInfo[0].m_clearIndex[level] = 0;
        LevelButton button = _run.Get<LevelButton>($"LevelButton {level}");

        button.OnLoadMap();

        Assert.Equal(level, Static.s_selectedMapId);
        Assert.Equal(Record(ShippedLevels("basic")[level]!), Static.s_saveData!.ToJson());
    }

    [Fact]
    public void DailyLevel185IsTheSixthEntryOfTheThirdPackAndLeavesTheSelectedTableAlone()
    {
        _run.OpenPack(0);

        Assert.True(LevelStart.LoadDailyLevel(185));

        // Daily numbers run through the packs in blocks of 90: 185 = 2 * 90 + 5, which gives pack
        // index 2 and entry index 5.
        Assert.Equal(Record(ShippedLevels(_run.Script.m_mapButtons[2].m_fileName)[5]!), Static.s_saveData!.ToJson());
        Assert.Equal("basic", Static.s_selectedMapName);
        Assert.True(Static.s_loadMapData.ContainsKey("basic_000"));
    }
}
