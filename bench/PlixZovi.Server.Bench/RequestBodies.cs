using System.Text.Json.Nodes;
using PlixZovi.Codecs;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Server.Bench;

/// <summary>
/// Requests for the load generator, one a line as "ROUTE BODY", the body as the game sends it:
/// rank reads of random seeded players; results of which seven in ten come from seeded players
/// (mostly not their best) and three in ten are a new player's first; and a day's mix of nine
/// rank reads to one result.
/// </summary>
public static class RequestBodies
{
    public const int Lines = 100_000;

    public static void Write(string folder, int seededPlayers)
    {
        Directory.CreateDirectory(folder);
        var times = new PlayerTimes(seed: 2);
        string[] reads = [.. Enumerable.Range(0, Lines).Select(_ =>
            "/Plix/load_my_rank " + Form(new JsonObject { ["id"] = $"s{times.Below(seededPlayers)}" }))];
        string[] saves = [.. Enumerable.Range(0, Lines).Select(n =>
        {
            string id = times.Below(10) < 7 ? $"s{times.Below(seededPlayers)}" : $"n{n}-{times.Below(int.MaxValue)}";
            return "/Plix/save_leaderboard " + Form(new JsonObject { ["id"] = id, ["name"] = $"Player {id}", ["country_code"] = "KR", ["score"] = $"{times.Next().Value:000000}" });
        })];
        File.WriteAllLines(Path.Combine(folder, "load_my_rank.txt"), reads);
        File.WriteAllLines(Path.Combine(folder, "save_leaderboard.txt"), saves);
        File.WriteAllLines(Path.Combine(folder, "mix.txt"), Enumerable.Range(0, Lines).Select(n => n % 10 == 9 ? saves[n] : reads[n]));
    }

    private static string Form(JsonObject request) =>
        "leaderboard_info=" + Uri.EscapeDataString(Base64Text.Encode(JsonText.Print(request)));
}
