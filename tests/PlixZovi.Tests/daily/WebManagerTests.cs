/*
 * Runs WebManager against a local DailyServer and checks what it sends, which callback it picks
 * and when the loading overlay is up. Ok and Fail write into _calls, the one record that the tests
 * wait on and compare. A test sets the server's answer first, then makes the request, then steps
 * the host until the callback has been recorded. Failures known before sending must reach _calls
 * without any step.
 */
using System.Text.Json.Nodes;
using PlixZovi.Daily;
using PlixZovi.Engine.Core;
using PlixZovi.Platform;
using PlixZovi.Platform.GameService;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Daily;

public sealed class WebManagerTests : IDisposable
{
    private readonly DailyServer _server = new();
    private readonly MainSceneRun _run = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Field initialisers run before this body, so the known player is set after the main scene run
    /// has been built and is the one in place when a test starts.
    /// </summary>
    public WebManagerTests() => PlatformServices.GameService = new KnownPlayer();

    /// <summary>
    /// Torn down in reverse order of creation, so the server is still there while the scene goes.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _server.Dispose();
    }

    private GameObject Loading => _run.Script.m_canvasLoading!;

    /// <summary>
    /// Keeps the answer as compact JSON, so an empty object is recorded as "ok {}".
    /// </summary>
    private void Ok(JsonObject answer) => _calls.Add("ok " + answer.ToJsonString());

    private void Fail() => _calls.Add("fail");

    /// <summary>
    /// Satisfied by the first entry in _calls, so it cannot wait for a second callback; a test with
    /// two requests has to wait for the count itself.
    /// </summary>
    private void AwaitCall() => DailyServer.StepUntil(_run.Host, () => _calls.Count > 0);

    [Fact]
    public void RequestsCarryTheBase64OfTheExactObjectInTheOrderTheServerReads()
    {
        _server.Answer(WebManager.LoadMyRankRoute, DailyServer.Standing(3, 9));
        _server.Answer(WebManager.SaveLeaderboardRoute, DailyServer.Standing(1, 9));

        WebManager.Instance.GetLeaderboardMyData(Ok, Fail);
        AwaitCall();
        WebManager.Instance.SetLeaderboardData("012345", Ok, Fail);
        DailyServer.StepUntil(_run.Host, () => _calls.Count == 2);

        Assert.Equal(["""{"id":"g123"}"""], _server.Sent(WebManager.LoadMyRankRoute));
        string sent = Assert.Single(_server.Sent(WebManager.SaveLeaderboardRoute));
        // None of the values sent should hold a space, so this pins the JSON to its compact form.
        Assert.DoesNotContain(" ", sent);
        JsonObject result = JsonNode.Parse(sent)!.AsObject();
        // Compares a sequence of pairs, so the order of the members is checked along with their
        // values. The score must keep its leading zero, which it does only as a string.
        Assert.Equal(
            [("id", "g123"), ("name", "Café"), ("country_code", Kit.Device.TWNative.Instance.UserLocaleCountryCode), ("score", "012345")],
            result.Select(member => (member.Key, member.Value!.GetValue<string>())));
        Assert.All(_server.Http.Requests, request => Assert.StartsWith(WebManager.FormField + "=", request.Body));
        Assert.All(_calls, call => Assert.StartsWith("ok {", call));
    }

    [Fact]
    public void OfflineOrSignedOutFailsBeforeReturningWithNoRequestAndNoOverlay()
    {
        _server.Online = false;
        WebManager.Instance.GetLeaderboardData(Ok, Fail);
        // No host step comes between the request and this check, so the failure has to be reported
        // inside the call.
        Assert.Equal(["fail"], _calls);
        Assert.False(Loading.ActiveSelf);

        // Back online first, so that the second failure can come only from the missing sign-in.
        _server.Online = true;
        PlatformServices.GameService = new LocalGameService(Path.Combine(_run.State.DataPath, "nobody.json"));
        WebManager.Instance.SetLeaderboardData("012345", Ok, Fail);
        Assert.Equal(["fail", "fail"], _calls);
        Assert.False(Loading.ActiveSelf);
        Assert.Empty(_server.Http.Requests);
    }

    /// <summary>
    /// A status of 404 fails even with usable JSON, and so does an empty body with 200. A body with
    /// 200 that is not a JSON object still succeeds, but the callback gets an empty object.
    /// </summary>
    [Theory]
    [InlineData(200, "", "fail")]
    [InlineData(404, """{"my_rank":"1"}""", "fail")]
    [InlineData(500, "oops", "fail")]
    [InlineData(200, "<html>busy</html>", "ok {}")]
    [InlineData(200, """["not","an","object"]""", "ok {}")]
    public void AnEmptyOrRefusedAnswerFailsAndAnyAnswerRemovesTheOverlay(int status, string body, string call)
    {
        _server.Answer(WebManager.LoadLeaderboardRoute, new LoopbackHttpServer.Answer(status, body));

        WebManager.Instance.GetLeaderboardData(Ok, Fail);
        // Checked before any frame runs: the overlay must go up within the request call, or the
        // later check that it is gone would prove nothing.
        Assert.True(Loading.ActiveSelf);
        AwaitCall();

        Assert.Equal([call], _calls);
        Assert.False(Loading.ActiveSelf);
    }

    [Fact]
    public void TheRankOfThePanelShowsNoOverlay()
    {
        _server.Answer(WebManager.LoadMyRankRoute, DailyServer.Standing(3, 9));
        WebManager.Instance.GetLeaderboardMyData(Ok, Fail);
        // Checked at the same moment as for the full list, where the overlay is up; this request
        // must leave it down.
        Assert.False(Loading.ActiveSelf);
        AwaitCall();
        Assert.Single(_calls);
    }

    // A player the server knows as g123, named with a letter outside ASCII.
    private sealed class KnownPlayer : IGameService
    {
        public bool IsAuthenticated => true;
        public string? UserId => "g123";
        public string? UserName => "Café";
        public string? StoredName => UserName;
        public IReadOnlyCollection<string> UnlockedAchievements => [];
        public bool ResumeSignIn() => true;
        public bool SignIn(string displayName) => true;
        public bool ReportProgress(string achievementId, double progress) => true;
    }
}
