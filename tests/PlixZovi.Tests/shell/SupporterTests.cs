/*
 * Tests the supporter row's texts in several system languages, and the supporter panel's titles,
 * fade and closing. The row tests make a lone Supporter through Build, while the panel test taps
 * its way through the whole main scene. The system language is static state, so each test sets it
 * before creating the objects that show text, and Dispose puts back the value found at the start.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;
using PlixZovi.Shell.Hollomar;
using PlixZovi.Tests.Progress;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Tests.Shell;

public sealed class SupporterTests : IDisposable
{
    /// <summary>
    /// Read in a field initialiser, which runs before a test body can change the language.
    /// </summary>
    private readonly SystemLanguage _language = Application.SystemLanguage;
    private readonly HeadlessHost _host = new();

    public void Dispose() => Application.SystemLanguage = _language;

    /// <summary>
    /// Makes a row with its text components and lets the caller set the flags inside the loop's
    /// Build callback. The test reads the texts straight after this returns, without stepping a
    /// frame, so they must be written by then.
    /// </summary>
    private Supporter Build(SystemLanguage language, Action<Supporter> configure)
    {
        Application.SystemLanguage = language;
        return _host.Loop.Build(() =>
        {
            var row = new GameObject("Supporter");
            Supporter supporter = row.AddComponent<Supporter>();
            supporter.txtName = new GameObject("Name", row).AddComponent<Text>();
            supporter.txtName.Value = "Mara";
            supporter.txtFrom = new GameObject("From", row).AddComponent<Text>();
            supporter.txtLanguage = new GameObject("Language", row).AddComponent<Text>();
            supporter.strFrom = "Sweden";
            configure(supporter);
            return supporter;
        });
    }

    /// <summary>
    /// German changes the pronoun with isFemale, Korean gives the same line for both values and
    /// uses the name instead, and Italian stands for a language that gets the English texts.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, true, "Von : Sweden", "Sie unterstützt uns \n<color='ORANGE'>Englisch,Malaiisch</color>")]
    [InlineData(SystemLanguage.German, false, "Von : Sweden", "Er unterstützt uns \n<color='ORANGE'>Englisch,Malaiisch</color>")]
    [InlineData(SystemLanguage.Korean, true, "출신 : Sweden", "Mara는\n<color='ORANGE'>영어,말레어</color>를 지원합니다.")]
    [InlineData(SystemLanguage.Korean, false, "출신 : Sweden", "Mara는\n<color='ORANGE'>영어,말레어</color>를 지원합니다.")]
    [InlineData(SystemLanguage.Italian, true, "From : Sweden", "She supports us \n<color='ORANGE'>English,Malay</color>")]
    public void ASupporterSpeaksTheSystemLanguageWithTheLanguagesInTheirOrder(SystemLanguage language, bool female, string from, string line)
    {
        Supporter supporter = Build(language, entry =>
        {
            entry.isFemale = female;
            // Malay is set before English, yet the expected text names English first: the order of
            // the list does not follow the order of setting.
            entry.malay = true;
            entry.english = true;
        });

        Assert.Equal((from, line), (supporter.txtFrom!.Value, supporter.txtLanguage!.Value));
    }

    [Fact]
    public void ThePanelIsTitledInTheSystemLanguageAndFadesInAfreshWhenTheWindowTurns()
    {
        // Set before the run is created, so that the scene is built under this language; Italian
        // again expects English titles.
        Application.SystemLanguage = SystemLanguage.Italian;
        using var run = new MainSceneRun();
        run.Tap("BtnSupporter");
        // Two seconds are enough for the first fade to end, which the alpha of 1 below confirms.
        run.Host.Advance(2f);
        GameObject panel = run.Object("SupporterPanel");

        Assert.Equal("THANK YOU", run.TextOf("Title3"));
        Assert.Equal("HOLLOMAR <color=RED>♥</color> our supporters", run.TextOf("Title2"));
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.NotEmpty(run.TextOf("Language"));

        run.Host.Loop.Screen.Resize(1280, 720);
        run.Host.Step(2);
        // Two frames after the resize the alpha has to be back at 0.5 or less. A panel that kept
        // its finished fade would still be at 1 and fail here.
        Assert.InRange(panel.GetComponent<CanvasGroup>()!.Alpha, 0f, 0.5f);
        run.Host.Advance(3f);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);

        run.Tap("BtnClose");
        // The lookups come one frame after the tap, which gives the closing time to take effect.
        run.Host.Step();
        Assert.Null(GameObject.Find("SupporterPanel"));
        Assert.Null(GameObject.Find("Credits"));
    }
}
