using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// A period's top list as answer text, printed again only when the list changes: every save and
/// every look at the leaderboard sends all its entries back, and printing them each time was
/// about a twentieth of a save's server time.
/// </summary>
public sealed class TopListText
{
    private const string Member = "leaderboard_data";

    private readonly Lock _gate = new();
    private Printed? _last;

    /// <summary>The answer printed with the list as its last member, "leaderboard_data".</summary>
    public string Print(JsonObject answer, Period period, IReadOnlyList<RankEntry> top)
    {
        string head = JsonText.Print(answer);
        return string.Concat(head.AsSpan(0, head.Length - 1), head.Length > 2 ? "," : "", MemberText(period, top));
    }

    /// <summary>The member and the closing brace, as the printer writes them after the answer's other members.</summary>
    private string MemberText(Period period, IReadOnlyList<RankEntry> top)
    {
        lock (_gate)
        {
            if (_last is { } last && last.Period == period && (ReferenceEquals(last.Top, top) || last.Top.SequenceEqual(top)))
            {
                return last.Text;
            }
        }
        string text = JsonText.Print(new JsonObject { [Member] = List(top) })[1..];
        lock (_gate)
        {
            _last = new Printed(period, top, text);
        }
        return text;
    }

    private static JsonArray List(IReadOnlyList<RankEntry> top) =>
    [
        .. top.Select(entry => new JsonObject
        {
            ["cl_name"] = entry.Name,
            ["country_code"] = entry.Country,
            ["cl_score"] = Answer.Number(entry.Best),
        }),
    ];

    private sealed record Printed(Period Period, IReadOnlyList<RankEntry> Top, string Text);
}
