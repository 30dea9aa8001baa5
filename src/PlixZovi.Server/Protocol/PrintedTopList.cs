using System.Text;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// The top list as an answer carries it, printed once for each list the store hands out: the store
/// keeps one list for a while, every save and every ranking screen answers with it, and printing
/// its hundred entries anew took more of a save's time in the server than the save itself. It is
/// kept as the bytes an answer sends, so no answer copies it as text.
/// </summary>
public static class PrintedTopList
{
    private static Printed? s_last;

    /// <summary>The list as the object <c>{"leaderboard_data":[...]}</c>, printed in UTF-8.</summary>
    public static byte[] Of(IReadOnlyList<RankEntry> top)
    {
        Printed? last = Volatile.Read(ref s_last);
        if (last is not null && ReferenceEquals(last.Top, top))
        {
            return last.Utf8;
        }
        byte[] utf8 = Encoding.UTF8.GetBytes(JsonText.Print(new JsonObject { ["leaderboard_data"] = Entries(top) }));
        Volatile.Write(ref s_last, new Printed(top, utf8));
        return utf8;
    }

    private static JsonArray Entries(IReadOnlyList<RankEntry> top) =>
    [
        .. top.Select(entry => new JsonObject
        {
            ["cl_name"] = entry.Name,
            ["country_code"] = entry.Country,
            ["cl_score"] = Answer.Number(entry.Best),
        }),
    ];

    /// <summary>A list and its printed bytes; the store never changes a list it has handed out.</summary>
    private sealed class Printed(IReadOnlyList<RankEntry> top, byte[] utf8)
    {
        public IReadOnlyList<RankEntry> Top { get; } = top;

        public byte[] Utf8 { get; } = utf8;
    }
}
