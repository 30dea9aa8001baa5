using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;
using PlixZovi.Kit;
using PlixZovi.Kit.Net;
using PlixZovi.Kit.Singletons;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Daily;

/// <summary>
/// The leaderboard client: one form POST per route, the request object Base64-encoded in the field
/// "leaderboard_info", the answer handed over parsed. Nothing is kept between calls.
/// </summary>
public sealed class WebManager : TWSingleton<WebManager>
{
    public const string LoadLeaderboardRoute = "/Plix/load_leaderboard";
    public const string LoadMyRankRoute = "/Plix/load_my_rank";
    public const string SaveLeaderboardRoute = "/Plix/save_leaderboard";
    public const string FormField = "leaderboard_info";
    public const float TimeoutSeconds = 10f;

    public void GetLeaderboardData(Action<JsonObject> ok, Action fail) =>
        Send(LoadLeaderboardRoute, PlayerRequest, overlay: true, ok, fail);

    public void GetLeaderboardMyData(Action<JsonObject> ok, Action fail) =>
        Send(LoadMyRankRoute, PlayerRequest, overlay: false, ok, fail);

    public void SetLeaderboardData(string score, Action<JsonObject> ok, Action fail) =>
        Send(SaveLeaderboardRoute, () => ResultRequest(score), overlay: true, ok, fail);

    /// <summary>The object of load_leaderboard and load_my_rank.</summary>
    public static JsonObject PlayerRequest() => new() { ["id"] = Social.UserId };

    /// <summary>The object of save_leaderboard, its members in the order the server reads them.</summary>
    public static JsonObject ResultRequest(string score) => new()
    {
        ["id"] = Social.UserId,
        ["name"] = Social.UserName,
        ["country_code"] = Kit.Device.TWNative.Instance.UserLocaleCountryCode,
        ["score"] = score,
    };

    /// <summary>The form of a request object, as the server decodes it.</summary>
    public static JsonObject Form(JsonObject request) => new() { [FormField] = TWMisc.EncodeBase64(JsonText.Print(request)) };

    private static void Send(string route, Func<JsonObject> request, bool overlay, Action<JsonObject> ok, Action fail)
    {
        if (!Social.IsAuthenticated || !Static.InternetStatus())
        {
            fail();
            return;
        }
        if (overlay)
        {
            SetLoading(true);
        }
        JsonObject form = Form(request());
        void Answer(string? text)
        {
            if (overlay)
            {
                SetLoading(false);
            }
            if (string.IsNullOrEmpty(text))
            {
                fail();
                return;
            }
            ok(JsonText.ParseObject(text));
        }
        WithServer(server =>
        {
            if (server is null)
            {
                Log.Error($"{route}: no leaderboard server to ask.");
                Answer(null);
                return;
            }
            TWWWW.Instance.POST(server + route, form, Answer, TimeoutSeconds);
        });
    }

    // The hosted server starts a few frames after the game; a request made before waits for it.
    private static void WithServer(Action<string?> send)
    {
        if (OnlineServer.Current is not { } current)
        {
            send(ServerAddress.Parse(Define.SERVER_NAME));
            return;
        }
        Task<Uri?> address = current.BaseAddress;
        if (address.IsCompleted)
        {
            send(Chosen(address.Result));
            return;
        }
        SynchronizationContext main = GameLoop.Current.SynchronizationContext;
        address.ContinueWith(started => main.Post(_ => send(Chosen(started.Result)), null), TaskScheduler.Default);
    }

    private static string? Chosen(Uri? address) => address is null ? null : ServerAddress.Parse(address.ToString());

    private static void SetLoading(bool shown) => GameScript.Instance.m_canvasLoading?.SetActive(shown);
}
