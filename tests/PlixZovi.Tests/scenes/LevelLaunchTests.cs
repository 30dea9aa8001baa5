/*
 * Checks how LevelLaunch.Select turns a key such as test_001 into the selected level, and where
 * PlayScene goes when the key cannot be played. The constructor resets the game state and
 * registers a list of two packs, basic and test; each test then registers the content of the test
 * pack itself. Results are read from the static selection fields, and the reason for a refusal
 * from the captured log.
 */
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Hosting;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Scenes;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Scenes;

public sealed class LevelLaunchTests : IDisposable
{
    private readonly GameStateScope _scope = new();
    private readonly HeadlessHost _host = new();

    public LevelLaunchTests()
    {
        _scope.StartGame();
        // The field is static, so it is cleared here for a later null to prove that Select stored
        // nothing.
        Static.s_saveData = null;
        _host.Loop.Content.Register(ShippedPacks.ResourcePath, new TextAsset("""{"packs":[{"file_name":"basic"},{"file_name":"test"}]}"""));
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void AKeyDecodesItsLevelAloneAndSelectsItsPack()
    {
        // Only the level played is decoded, so the damaged one beside it does not matter.
        string level = MapData.Encode(Rows(5, 0).Record());
        _host.Loop.Content.Register("MapText/test", new TextAsset($$"""
            {"map_datas":[{"map_name":"test_000","map_data":"not base64!"},{"map_name":"test_001","map_data":"{{level}}"}]}
            """));
        using var log = new LogCapture();

        // The key has a capital T while the pack and its entry are in lower case, so the match
        // must ignore case.
        Assert.True(LevelLaunch.Select("Test_001"));

        Assert.Equal(5, Static.s_saveData!.Cells().Count());
        // The two ones have different sources: 001 in the key gives the map id, and the second
        // place of test in the pack list gives the scroll index.
        Assert.Equal(("test", 1, 1, ScreenType.GameScene), (Static.s_selectedMapName, Static.s_selectedMapId, Static.s_selectedScrollIndex, Static.s_screenType));
        Assert.Equal(["test_000", "test_001"], Static.s_loadMapData.Select(member => member.Key));
        Assert.Empty(log.Entries);
    }

    // As from the level list, a level that cannot start leaves the player where levels are chosen.
    [Theory]
    [InlineData("test_000")]
    [InlineData("test_009")]
    [InlineData("nonsense")]
    public void PlayingAKeyThatCannotStartOpensTheMainSceneInstead(string key)
    {
        // Entry 0 is an empty record and entry 1 a good level, so the three keys fail as a damaged
        // level, a number past the end and a text that is no key.
        _host.Loop.Content.Register("MapText/test", new TextAsset(Pack("test", ["{}", Rows(5, 0).Json()])));
        PlayScene.Register(_host.Loop.Scenes, key);
        GameScene.Register(_host.Loop.Scenes);
        using var log = new LogCapture();

        _host.Loop.Scenes.LoadSceneAsync(PlayScene.Name);

        // The change of scene takes some frames, so up to 10 are allowed for the play scene to
        // load and give way.
        Assert.True(_host.StepUntil(() => _host.Loop.Scenes.ActiveScene.Name == GameScene.Name, maxFrames: 10), "still on the empty play screen");
        Assert.Contains("the main scene opens instead", log.Text);
        Assert.Equal(ScreenType.MainScene, Static.s_screenType);
    }

    [Theory]
    [InlineData("basic", "is not a level key")]
    [InlineData("test_x", "is not a level key")]
    [InlineData("test_002", "Level test_002 is not in the pack file")]
    [InlineData("test_000", "Level test_000 is damaged")]
    public void AKeyThatNamesNoPlayableLevelSelectsNothing(string key, string reason)
    {
        _host.Loop.Content.Register("MapText/test", new TextAsset(Pack("test", ["{}", Rows(5, 0).Json()])));
        using var log = new LogCapture();

        Assert.False(LevelLaunch.Select(key));

        // Even test_000, which is found in the pack and fails only when read, leaves no level
        // behind.
        Assert.Null(Static.s_saveData);
        Assert.Contains(reason, log.Text);
    }
}
