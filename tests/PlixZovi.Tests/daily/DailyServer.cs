using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Kit;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Daily;

/// <summary>
/// A leaderboard on 127.0.0.1 that answers each route as the test says, with the game pointed at it
/// and online; disposing puts the address and the network back.
/// </summary>
internal sealed class DailyServer : IDisposable
{
    private readonly string _address = Define.SERVER_NAME;
    private readonly Func<InternetReachability> _reachability = Application.ReachabilityCheck;
    private readonly Dictionary<string, LoopbackHttpServer.Answer> _answers = [];

    public DailyServer()
    {
        Http = new LoopbackHttpServer(request =>
        {
            lock (_answers)
            {
                return _answers.TryGetValue(request.Path, out LoopbackHttpServer.Answer? answer) ? answer : new LoopbackHttpServer.Answer(404, "");
            }
        });
        Define.SERVER_NAME = Http.Address.ToString().TrimEnd('/');
        Online = true;
    }

    public LoopbackHttpServer Http { get; }

    public bool Online
    {
        set => Application.ReachabilityCheck = value ? () => InternetReachability.ReachableViaLocalAreaNetwork : () => InternetReachability.NotReachable;
    }

    public void Answer(string route, JsonObject answer) => Answer(route, new LoopbackHttpServer.Answer(200, JsonText.Print(answer)));

    public void Answer(string route, LoopbackHttpServer.Answer answer)
    {
        lock (_answers)
        {
            _answers[route] = answer;
        }
    }

    /// <summary>The request objects sent to a route, decoded from their form field.</summary>
    public List<string> Sent(string route) =>
        Http.Requests.Where(request => request.Path == route)
            .Select(request => TWMisc.DecodeBase64(Uri.UnescapeDataString(request.Body.Split('=', 2)[1].Replace('+', ' '))))
            .ToList();

    /// <summary>Runs frames until the condition holds, giving the answers real time to arrive.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, double seconds = 15)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "the game did not get there in time");
            host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>A leaderboard answer in the server's shape: every number a string of digits.</summary>
    public static JsonObject Standing(int rank, int count, int score = 0, int remain = 3600, int hints = 0) => new()
    {
        ["result_packet"] = new JsonObject { ["status"] = "0", ["message"] = "success" },
        ["my_rank"] = Digits(rank),
        ["all_count"] = Digits(count),
        ["my_score"] = Digits(score),
        ["remain_time"] = Digits(remain),
        ["hint_count"] = Digits(hints),
    };

    public static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Http.Dispose();
        Define.SERVER_NAME = _address;
        Application.ReachabilityCheck = _reachability;
    }
}
