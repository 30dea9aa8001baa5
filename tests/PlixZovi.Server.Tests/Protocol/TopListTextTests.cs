/*
 * Checks that TopListText.Print, given an answer without its top list, produces the same text as
 * printing the whole answer with the list in it. One TopListText serves all the steps, so text
 * left from an earlier list or period would show up as a mismatch.
 */
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Server.Protocol;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Tests.Protocol;

public sealed class TopListTextTests
{
    [Fact]
    public void PrintsWhatTheAnswerWouldPrintWithTheListInItAndFollowsEveryChangeOfTheList()
    {
        var text = new TopListText();
        var today = new Period(new DateOnly(2026, 3, 1).DayNumber);
        var tomorrow = new Period(today.Day + 1);
        List<RankEntry> one = [new("Zo\u00eb", "FR", 30000)];
        List<RankEntry> two = [new("Ann", "KR", 12345), .. one];
        // Each step's list differs from the one before it by content or period, or is the same list again.
        (Period Period, IReadOnlyList<RankEntry> Top)[] steps =
            [(today, []), (today, one), (today, [.. one]), (today, two), (tomorrow, two), (today, two), (today, one), (today, one)];
        foreach ((Period period, IReadOnlyList<RankEntry> top) in steps)
        {
            JsonObject answer = Answer.Success();
            answer["my_rank"] = Answer.Number(2);
            string printed = text.Print(answer, period, top);

            // Added only after Print has run, so Print must supply this member itself from the
            // period and list it was given. The comparison is of exact text, so escaping of the ë
            // counts too.
            answer["leaderboard_data"] = new JsonArray([.. top.Select(entry => new JsonObject
            {
                ["cl_name"] = entry.Name,
                ["country_code"] = entry.Country,
                ["cl_score"] = Answer.Number(entry.Best),
            })]);
            Assert.Equal(JsonText.Print(answer), printed);
        }
    }
}
