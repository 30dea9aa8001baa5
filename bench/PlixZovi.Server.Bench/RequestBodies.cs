using System.Text.Json.Nodes;
using PlixZovi.Codecs;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Server.Bench;

/// <summary>
/// Form bodies for the load generator, one a line, as the game sends them: rank reads of random
/// seeded players, and results of which seven in ten come from seeded players (mostly not their
/// best) and three in ten are a new player's first.
/// </summary>
public static class RequestBodies
{
    public const int Lines = 100_000;

    public static void Write(string folder, int seededPlayers)
    {
        Directory.CreateDirectory(folder);
        var times = new PlayerTimes(seed: 2);
        File.WriteAllLines(Path.Combine(folder, "load_my_rank.txt"), Enumerable.Range(0, Lines).Select(_ =>
            Form(new JsonObject { ["id"] = $"s{times.Below(seededPlayers)}" })));
        File.WriteAllLines(Path.Combine(folder, "save_leaderboard.txt"), Enumerable.Range(0, Lines).Select(n =>
        {
            string id = times.Below(10) < 7 ? $"s{times.Below(seededPlayers)}" : $"n{n}-{times.Below(int.MaxValue)}";
            return Form(new JsonObject { ["id"] = id, ["name"] = $"Player {id}", ["country_code"] = "KR", ["score"] = $"{times.Next().Value:000000}" });
        }));
    }

    private static string Form(JsonObject request) =>
        "leaderboard_info=" + Uri.EscapeDataString(Base64Text.Encode(JsonText.Print(request)));
}
