/*
 * Checks that LocalGameService keeps a player's id, name and achievements in a profile file. A
 * later run is played by a new service on the same path, so whatever it knows must have come from
 * that file. The name tests also call PlayerName.Normalize directly and check that SignIn accepts
 * just the names it accepts.
 */
using PlixZovi.Platform.GameService;

namespace PlixZovi.Platform.Tests.GameService;

public sealed class LocalGameServiceTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string ProfilePath => _folder.File(LocalGameService.FileName);

    [Fact]
    public void TheFirstSignInMakesAnIdThatLaterRunsAndRenamesKeep()
    {
        var first = new LocalGameService(ProfilePath);
        // There is no profile file yet, so there is nothing to resume and no id until SignIn makes
        // one.
        Assert.False(first.ResumeSignIn());
        Assert.Null(first.UserId);

        Assert.True(first.SignIn("  Ada  "));
        string id = first.UserId!;
        Assert.Equal("Ada", first.UserName);

        var next = new LocalGameService(ProfilePath);
        Assert.True(next.ResumeSignIn());
        Assert.Equal((id, "Ada"), (next.UserId, next.UserName));
        // Signing in under another name renames the player; the id, which other data may hang on,
        // stays.
        Assert.True(next.SignIn("Grace"));
        Assert.Equal(id, next.UserId);
        var elsewhere = new LocalGameService(_folder.File("other.json"));
        elsewhere.SignIn("Ada");
        // The same name in another profile gets another id, so ids cannot be derived from names.
        Assert.NotEqual(id, elsewhere.UserId);
    }

    /// <summary>
    /// The stored cases are an empty id, a control character in the id, markup in the name, and
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"\",\"name\":\"Ada\"}")]
    [InlineData("{\"id\":\"p\\u0001\",\"name\":\"Ada\"}")]
    [InlineData("{\"id\":\"p1\",\"name\":\"<b>x</b>\"}")]
    [InlineData("not json")]
    public void ADamagedProfileAsksForANameAgain(string stored)
    {
        File.WriteAllText(ProfilePath, stored);
        var service = new LocalGameService(ProfilePath);

        Assert.False(service.ResumeSignIn());
        Assert.True(service.SignIn("Ada"));
        // A fresh service can resume, which shows that SignIn replaced the damaged file and did
        // not just recover in memory.
        Assert.True(new LocalGameService(ProfilePath).ResumeSignIn());
    }

    [Fact]
    public void AchievementsNeedASignInAndAreKept()
    {
        var service = new LocalGameService(ProfilePath);
        Assert.False(service.ReportProgress("pack_clear_2", 100));

        service.SignIn("Ada");
        // Half progress is refused and unlocks nothing; 100 does.
        Assert.False(service.ReportProgress("pack_clear_2", 50));
        Assert.True(service.ReportProgress("pack_clear_2", 100));
        // Reporting again still succeeds, yet the list below holds the achievement once.
        Assert.True(service.ReportProgress("pack_clear_2", 100));

        Assert.Equal(["pack_clear_2"], new LocalGameService(ProfilePath).UnlockedAchievements);
    }

    /// <summary>
    /// A plain e with a combining accent becomes the single character é. The limit shows at 32
    /// characters, kept, against 33, refused. A line break, a direction override, markup or a
    /// no-break space inside the name refuses it whole, where outer blanks are merely trimmed.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Zoë \t", "Zoë")]
    [InlineData("Cafe\u0301", "Café")]
    [InlineData("김민준", "김민준")]
    [InlineData("12345678901234567890123456789012", "12345678901234567890123456789012")]
    [InlineData("123456789012345678901234567890123", null)]
    [InlineData("   ", null)]
    [InlineData("", null)]
    [InlineData("Ada\nLovelace", null)]
    [InlineData("Ada\u202eLovelace", null)]
    [InlineData("<color=red>Ada", null)]
    [InlineData("Ada\u00a0L", null)]
    public void NamesAreTrimmedComposedAndBounded(string typed, string? kept)
    {
        Assert.Equal(kept, PlayerName.Normalize(typed));
        // A new file name for each case keeps an earlier profile from influencing the result.
        Assert.Equal(kept is not null, new LocalGameService(_folder.File(Guid.NewGuid() + ".json")).SignIn(typed));
    }
}
