using System.Text.Json.Nodes;
using PlixZovi.Codecs;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Server.Bench;

/// <summary>
/// Requests for the load generator, one a line as "ROUTE BODY", the body as the game sends it:
/// rank reads of random seeded players; results of which seven in ten come from seeded players
/// under their seeded names (so only a better time writes) and three in ten are a new player's
/// first; and a day's mix of nine rank reads to one result. A new player's id ends in
/// <see cref="NewPlayerDigits"/>, which the load generator replaces in every request it sends, so
/// that a new player stays new however often the line is drawn: the Base64 of those digits
/// stands alone in the body, since the JSON before them is a whole number of 3-byte groups.
/// </summary>
public static class RequestBodies
{
    public const int Lines = 100_000;

    public const string NewPlayerDigits = "000000000000";

    public static void Write(string folder, int seededPlayers)
    {
        Directory.CreateDirectory(folder);
        var times = new PlayerTimes(seed: 2);
        string[] reads = [.. Enumerable.Range(0, Lines).Select(_ =>
            "/Plix/load_my_rank " + Form(new JsonObject { ["id"] = $"s{times.Below(seededPlayers)}" }))];
        string[] saves = [.. Enumerable.Range(0, Lines).Select(n =>
        {
            JsonObject result;
            if (times.Below(10) < 7)
            {
                int player = times.Below(seededPlayers);
                result = new JsonObject { ["id"] = $"s{player}", ["name"] = Seeder.NameOf(player), ["country_code"] = Seeder.CountryOf(player) };
            }
            else
            {
                // '{"id":"nn' is nine bytes.
                result = new JsonObject { ["id"] = "nn" + NewPlayerDigits, ["name"] = "New player", ["country_code"] = "KR" };
            }
            result["score"] = $"{times.Next().Value:000000}";
            return "/Plix/save_leaderboard " + Form(result);
        })];
        File.WriteAllLines(Path.Combine(folder, "load_my_rank.txt"), reads);
        File.WriteAllLines(Path.Combine(folder, "save_leaderboard.txt"), saves);
        File.WriteAllLines(Path.Combine(folder, "mix.txt"), Enumerable.Range(0, Lines).Select(n => n % 10 == 9 ? saves[n] : reads[n]));
    }

    private static string Form(JsonObject request) =>
        "leaderboard_info=" + Uri.EscapeDataString(Base64Text.Encode(JsonText.Print(request)));
}
