/*
 * Feeds server-shaped JSON to the ranking panel of a running main scene and reads back the texts,
 * sprites and medals of its rows. SetRanking fills the list and SetMyData the player's own row.
 * Tests of the list step the host one frame before they read it, while the own row is read
 * straight after the call. Top and Rows look the objects up again at each use, so a held result
 * can be out of date after another SetRanking.
 */
using System.Text.Json.Nodes;
using PlixZovi.Art;
using PlixZovi.Daily;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Progress;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Daily;

public sealed class RankingTests : IDisposable
{
    private readonly MainSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    private TopRank Top => _run.Script.m_canvasMap!.GetComponent<CanvasMap>()!.m_topRank!;

    /// <summary>
    /// Follows child order, so an index here is the place on the list minus one.
    /// </summary>
    private List<RankingList> Rows => Top.m_parentContents!.GameObject.Children
        .Select(child => child.GetComponent<RankingList>()!).ToList();

    /// <summary>
    /// A null argument leaves the member out of the object instead of writing a JSON null, which is
    /// how the tests make entries with missing fields.
    /// </summary>
    private static JsonObject Entry(string? name, string? country, string? score)
    {
        var entry = new JsonObject();
        if (name is not null)
        {
            entry["cl_name"] = name;
        }
        if (country is not null)
        {
            entry["country_code"] = country;
        }
        if (score is not null)
        {
            entry["cl_score"] = score;
        }
        return entry;
    }

    [Fact]
    public void FiveRowsGetMedalsThenPlacesAndShowNamesFlagsAndTimes()
    {
        // Taken before any flag is set, as the reference for rows that must stay without one.
        Sprite? neutral = Top.m_myData!.m_imageFlag!.Sprite;
        // The doubled backslash puts the six characters of the escape into the value itself, so
        // the panel has to decode it to show "Café". The fourth entry has neither name nor score
        // and must still get its row.
        Top.SetRanking(new JsonArray(
            Entry("Caf\\u00e9", "DE", "012345"),
            Entry("Bo", "ZZ", "012400"),
            Entry("Cy", null, "013000"),
            Entry(null, "JP", null),
            Entry("Ed", "FR", "100000")));
        _run.Host.Step();

        List<RankingList> rows = Rows;
        Assert.Equal(5, rows.Count);
        // Places 1 to 3 show the medal at their own index; from the fourth place on the number is
        // text and the medal image is off.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(rows[i].m_imageRank!.GameObject.ActiveSelf);
            Assert.Same(rows[i].m_spriteMedals[i], rows[i].m_imageRank!.Sprite);
        }
        Assert.Equal(["4", "5"], rows.Skip(3).Select(row => row.m_textRank!.Value));
        Assert.False(rows[3].m_imageRank!.GameObject.ActiveSelf);
        Assert.Equal("Café", rows[0].m_textName!.Value);
        Assert.Equal("01:23.<size=24>45</size>", rows[0].m_textPlayTime!.Value);
        Assert.Equal("10:00.<size=24>00</size>", rows[4].m_textPlayTime!.Value);
        Assert.Same(Resources.Load<Sprite>("Flags/DE"), rows[0].m_imageFlag!.Sprite);
        // No flag for the code, or no code: the row keeps the neutral one.
        Assert.Same(neutral, rows[1].m_imageFlag!.Sprite);
        Assert.Same(neutral, rows[2].m_imageFlag!.Sprite);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("empty")]
    [InlineData("text")]
    public void AMissingOrEmptyListClearsTheRows(string list)
    {
        // The list is filled first, so that no rows afterwards means they were cleared and not
        // that they were never made.
        Top.SetRanking(new JsonArray(Entry("Ada", "DE", "012345")));
        _run.Host.Step();

        // "text" passes a JSON string that merely contains brackets, which must count as no list;
        // "absent" falls through to null.
        Top.SetRanking(list switch { "empty" => new JsonArray(), "text" => JsonValue.Create("[]"), _ => null });
        _run.Host.Step();

        Assert.Empty(Rows);
    }

    [Theory]
    [InlineData(0, 0, 1000, "-", "-")]
    [InlineData(2, 12345, 1000, "2", "01:23.<size=24>45</size>")]
    [InlineData(250, 12345, 1000, "25%", "01:23.<size=24>45</size>")]
    [InlineData(250, 12345, 0, "250", "01:23.<size=24>45</size>")]
    public void ThePlayersOwnRow(int rank, int score, int count, string rankText, string time)
    {
        Top.SetMyData("Zo\\u00eb", rank, score, count);

        RankingList mine = Top.m_myData!;
        Assert.Equal((rankText, "Zoë", time), (mine.m_textRank!.Value, mine.m_textName!.Value, mine.m_textPlayTime!.Value));
        // A medal does not replace the text here: rank 2 expects both the image and "2". Rank 0
        // means no medal and dashes.
        Assert.Equal(rank is >= 1 and <= 3, mine.m_imageRank!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EveryDrawnFlagIsAPictureOfItsOwn()
    {
        var flags = FlagArt.Codes.Select(code => Resources.Load<Sprite>("Flags/" + code)!.Texture).ToList();

        Assert.True(flags.Count >= 25);
        Assert.All(flags, texture => Assert.Equal((FlagArt.Width, FlagArt.Height), (texture.Width, texture.Height)));
        // Distinct would compare pixel arrays by reference, so each is turned into a string to
        // compare by content.
        Assert.Equal(flags.Count, flags.Select(texture => Convert.ToBase64String(texture.Pixels.ToArray())).Distinct().Count());
    }
}
