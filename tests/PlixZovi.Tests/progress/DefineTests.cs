/*
 * Checks how Define reads its settings: the shipped file first, then an optional copy in the data
 * folder that replaces single members. Define keeps the values in static members, so what one test
 * loads stays until the next Load.
 */
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class DefineTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "plixzovi-define-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;

    public DefineTests()
    {
        _data = Path.Combine(_content, "data");
        Directory.CreateDirectory(_data);
        // The list holds a number among its texts and the object a member that Define does not
        // know; neither may stop the load.
        File.WriteAllText(Path.Combine(_content, Define.SettingsFileName),
            "{\"SERVER_NAME\":\"http://shipped\",\"ONE_LINK\":\"https://get.example\",\"ADS_BANNER_ID\":\"banner-1\","
            + "\"AchieveClearMap\":[\"a0\",\"a1\",7],\"Unknown\":\"x\"}");
    }

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        // Puts the shipped settings back, because the static values would otherwise leak into
        // tests that run later.
        Define.Load(Path.Combine(AppContext.BaseDirectory, "content"));
    }

    [Fact]
    public void TheDataFolderCopyOverridesTheShippedSettingsMemberByMember()
    {
        // A null in the override does not erase anything: ONE_LINK keeps its shipped value.
        File.WriteAllText(Path.Combine(_data, Define.SettingsFileName), "{\"SERVER_NAME\":\"http://local\",\"ONE_LINK\":null}");

        Define.Load(_content, _data);

        Assert.Equal("http://local", Define.SERVER_NAME);
        Assert.Equal("https://get.example", Define.ONE_LINK);
        Assert.Equal("banner-1", Define.ADS_BANNER_ID);
        Assert.Equal("", Define.ADS_REWARD_VIDEO_ID);
        // One achievement per pack, whatever the file holds; a non-text entry stays blank.
        Assert.Equal(["a0", "a1", .. Enumerable.Repeat("", 12)], Define.AchieveClearMap);
        Assert.Equal("Play Plix Zovi!!!! \nDownLoad : " + "https://get.example", Define.SHARE_TEXT + Define.ONE_LINK);
    }

    /// <summary>
    /// One text is cut off and the other is valid JSON but an array, not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"SERVER_NAME\":")]
    [InlineData("[\"http://local\"]")]
    public void ADamagedOverrideIsIgnored(string content)
    {
        File.WriteAllText(Path.Combine(_data, Define.SettingsFileName), content);
        using var log = new LogCapture();

        Define.Load(_content, _data);

        Assert.Equal("http://shipped", Define.SERVER_NAME);
        Assert.Contains(Define.SettingsFileName, log.Text);
    }

    [Fact]
    public void TheShippedSettingsNameEveryPackAchievement()
    {
        Define.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Equal(14, Define.AchieveClearMap.Distinct().Count(id => id.Length > 0));
        Assert.StartsWith("http", Define.SERVER_NAME);
    }
}
