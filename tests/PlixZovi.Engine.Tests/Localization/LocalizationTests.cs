/*
 * Checks how the language is chosen at startup and how terms are looked up in JSON tables. Each
 * test gets a temporary content folder with an English and a Korean table, and creating a host on
 * that folder loads them. The system language is static state, so it is saved before each test and
 * put back afterwards. The last test leaves the temporary folder aside and reads the English table
 * from the content folder.
 */
using System.Text.Json;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Localization;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("plixzovi-content-").FullName;
    private readonly SystemLanguage _systemLanguage = Application.SystemLanguage;

    public LocalizationTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Localization"));
        // Only_English is deliberately absent from the Korean table, so finding it under Korean
        // proves the fallback.
        Table("English", """{"FONT":"UIFont","UI_Desc_Noti":"Come back!","Only_English":"fallback"}""");
        Table("Korean", """{"FONT":"KoreanFont","UI_Desc_Noti":"돌아오세요!"}""");
    }

    public void Dispose()
    {
        Application.SystemLanguage = _systemLanguage;
        Directory.Delete(_content, recursive: true);
    }

    private void Table(string language, string json) => File.WriteAllText(Path.Combine(_content, "Localization", language + ".json"), json);

    /// <summary>
    /// The system language must be set before the host is created, because the tests expect the
    /// language to be settled by the time this returns. Tables a test adds also have to be written
    /// before this call.
    /// </summary>
    private HeadlessHost Host(SystemLanguage language)
    {
        Application.SystemLanguage = language;
        return new HeadlessHost(_content);
    }

    [Fact]
    public void TheSystemLanguageWithATableIsUsedAndMissingTermsComeFromEnglish()
    {
        Host(SystemLanguage.Korean);

        // A language chosen in an earlier run does not carry over to this one.
        Assert.Equal("Korean", LocalizationManager.CurrentLanguage);
        Assert.Equal("돌아오세요!", LocalizationManager.GetTranslation("UI_Desc_Noti"));
        Assert.Equal("fallback", LocalizationManager.GetTranslation("Only_English"));
        // A term found in neither table comes back as its own name, not as null or an empty
        // string.
        Assert.Equal("No_Such_Term", LocalizationManager.GetTranslation("No_Such_Term"));
    }

    [Theory]
    [InlineData(SystemLanguage.Thai)]
    [InlineData(SystemLanguage.Unknown)]
    public void ALanguageWithoutATableFallsBackToEnglish(SystemLanguage language)
    {
        Host(language);

        Assert.Equal(LocalizationManager.FallbackLanguage, LocalizationManager.CurrentLanguage);
        Assert.Equal("Come back!", LocalizationManager.GetTranslation("UI_Desc_Noti"));
    }

    [Fact]
    public void ADamagedTableIsIgnored()
    {
        // The JSON breaks off before the value, so the file exists but cannot be parsed. German
        // must then be treated like a language without a table.
        Table("German", """{"UI_Desc_Noti": """);
        Host(SystemLanguage.German);

        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal("Come back!", LocalizationManager.GetTranslation("UI_Desc_Noti"));
    }

    [Fact]
    public void TheFontTermNamesAFontAssetAndAMissingAssetGivesNone()
    {
        HeadlessHost host = Host(SystemLanguage.English);
        // The term names UIFont, but no asset of that name is registered yet, so the result is
        // null.
        Assert.Null(LocalizationManager.GetTranslatedFont());

        var font = new Font("UIFont");
        host.Loop.Content.Register("UIFont", font);

        Assert.Same(font, LocalizationManager.GetTranslatedFont());
        LocalizationManager.CurrentLanguage = "Korean";
        // The Korean table names KoreanFont, which is not registered. The English font is
        // registered by now, yet it is not used in its place.
        Assert.Null(LocalizationManager.GetTranslatedFont());
    }

    [Fact]
    public void TheShippedEnglishTableHasEveryTermTheGameAsksFor()
    {
        // Climbs five levels from the build output: three to reach the test project and two more
        // to the folder that holds content. A different output depth would break this path.
        string file = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "Localization", "English.json");
        Dictionary<string, string> table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;

        foreach (string term in (string[])["UI_Desc_MoreStars", "UI_Desc_Noti", "UI_Daily_Desc4", "UI_Desc_Daily_Noti", "FONT"])
        {
            // A missing term gives null and fails just like a blank one; the term is passed as the
            // message so a failure says which one it was.
            Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(term)), term);
        }
        // The text has to keep its placeholder, or a value formatted into it would not be shown.
        Assert.Contains("{0}", table["UI_Desc_MoreStars"]);
    }
}
