/*
 * Serves the top list, a player's own standing and the saving of a result. Each handler first
 * passes through ReadAsync, which yields the decoded request and a checked id, then derives the
 * period from the clock and asks the store. StandingAnswer builds the members the three answers
 * share, and each handler adds its own. Bad input leaves as a RequestRefusedException, which
 * RefusalFilter turns into an answer.
 */
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// The daily challenge's routes. Each takes the form field "leaderboard_info": Base64 of a JSON
/// object with the player's "id" and, when saving, "name", "country_code" and "score".
/// </summary>
public static class LeaderboardRoutes
{
    public const int TopCount = 100;

    /// <summary>A leaderboard request is a few hundred bytes; four kilobytes leave room for any name.</summary>
    public const int MaxBody = 4 * 1024;

    private const string Field = "leaderboard_info";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/Plix/load_leaderboard", LoadLeaderboardAsync);
        routes.MapPost("/Plix/load_my_rank", LoadMyRankAsync);
        routes.MapPost("/Plix/save_leaderboard", SaveLeaderboardAsync);
    }

    private static async Task<IResult> LoadLeaderboardAsync(HttpContext context, IServerStore store, TimeProvider clock)
    {
        (EncodedObject _, string id) = await ReadAsync(context);
        DateTimeOffset now = clock.GetUtcNow();
        // The period and the seconds left come from this one clock reading, so a request at a
        // period's end cannot mix two periods.
        Period period = Period.At(now);
        Standing standing = await store.StandingAsync(period, id, context.RequestAborted);
        IReadOnlyList<RankEntry> top = await store.TopAsync(period, TopCount, context.RequestAborted);
        JsonObject answer = StandingAnswer(standing, period, now);
        // The ids travel as a string holding a JSON array, not as an array. Each is pack × 90 +
        // level, so level 10 of pack 1 is 100.
        answer["map_ids"] = JsonText.Print(new JsonArray([.. DailyLevels.For(period).Select(level => JsonValue.Create(level))]));
        // PrintedTopList reuses its bytes only for the same list instance, so pass on the store's
        // list uncopied.
        return Answer.Json(answer, PrintedTopList.Of(top));
    }

    private static async Task<IResult> LoadMyRankAsync(HttpContext context, IServerStore store, TimeProvider clock)
    {
        (EncodedObject _, string id) = await ReadAsync(context);
        DateTimeOffset now = clock.GetUtcNow();
        Period period = Period.At(now);
        Standing standing = await store.StandingAsync(period, id, context.RequestAborted);
        JsonObject answer = StandingAnswer(standing, period, now);
        // The hint of a period comes with the first result, never with a look at the rank.
        answer["hint_count"] = Answer.Number(0);
        return Answer.Json(answer);
    }

    private static async Task<IResult> SaveLeaderboardAsync(HttpContext context, IServerStore store, TimeProvider clock)
    {
        (EncodedObject request, string id) = await ReadAsync(context);
        // The three checks run before the store is touched, so a refused save stores nothing. What
        // is stored is the normalized form: a name trimmed and in NFC, a country "kr" as "KR".
        if (!DisplayText.TryPlayerName(request.Text("name"), out string name, out string nameRefusal))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, nameRefusal);
        }
        if (!CountryCode.TryNormalize(request.Text("country_code"), out string country))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, "a country code is two letters, or empty");
        }
        if (!TimeNumber.TryParse(request.Text("score"), out TimeNumber time, out string timeRefusal))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, timeRefusal);
        }

        DateTimeOffset now = clock.GetUtcNow();
        Period period = Period.At(now);
        // The client may leave now; the result is stored whatever happens to the answer.
        (SubmitOutcome outcome, Standing standing) =
            await store.SubmitAndRankAsync(new Submission(period, id, name, country, ClientAddress.Of(context), time, now));
        if (outcome.NameKept)
        {
            // A static class cannot be the type argument of ILogger, so the logger is created from
            // its type. The log takes the id through PlayerId.Tag.
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(LeaderboardRoutes))
                .LogInformation("Kept the name of player {Player}: another address set it this period", PlayerId.Tag(id));
        }

        // Read after the submit, and without the request's abort token, unlike in
        // LoadLeaderboardAsync.
        IReadOnlyList<RankEntry> top = await store.TopAsync(period, TopCount, CancellationToken.None);
        JsonObject answer = StandingAnswer(standing, period, now);
        answer["hint_count"] = Answer.Number(outcome.FirstResult ? 1 : 0);
        return Answer.Json(answer, PrintedTopList.Of(top));
    }

    /// <summary>
    /// The body cap applies before decoding, and the id is checked last, so handlers get an id that
    /// passed PlayerId.IsValid.
    /// </summary>
    private static async Task<(EncodedObject Request, string Id)> ReadAsync(HttpContext context)
    {
        IFormCollection form = await RequestForm.ReadAsync(context, MaxBody);
        EncodedObject request = EncodedObject.Decode(form.Field(Field), Field);
        string? id = request.Text("id");
        if (!PlayerId.IsValid(id))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"an id is 1 to {PlayerId.MaxLength} printable ASCII characters");
        }
        return (request, id!);
    }

    /// <summary>
    /// Returns a fresh object on each call, so callers may add members to it.
    /// </summary>
    private static JsonObject StandingAnswer(Standing standing, Period period, DateTimeOffset now)
    {
        JsonObject answer = Answer.Success();
        answer["my_rank"] = Answer.Number(standing.Rank);
        answer["all_count"] = Answer.Number(standing.RankedPlayers);
        answer["my_score"] = Answer.Number(standing.Best);
        answer["remain_time"] = Answer.Number(period.SecondsLeft(now));
        return answer;
    }
}
