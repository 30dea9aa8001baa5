/*
 * Fills the daily panel from two leaderboard requests and opens the ranking screen. Start puts
 * placeholders in the labels and signs in quietly; success leads through GetMyDailyData to
 * OnMyData, which updates the remaining time, reminder, rank and timer. The daily button goes
 * through GoDailyMission to OnLeaderboard, which also switches the screen and reads the map ids.
 * Both answers store the time in Static.s_dailyRemainTime, pass their rank to ApplyRank and finish
 * by starting the timer. Members are applied in order, so a malformed one stops the rest but
 * undoes nothing.
 */
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Shell;

namespace PlixZovi.Daily;

/// <summary>
/// The daily panel of the pack list: the time left in the period and the player's rank, and the
/// way into the daily ranking screen.
/// </summary>
public sealed class DailyMission : Behaviour
{
    public const string ReminderTerm = "UI_Daily_Desc4";
    public const int ReminderIdentifier = 1;

    public Text? m_textRemainTime;
    public Text? m_textDailyRemainTime;
    public Image? m_imageRemainTime;
    public Text? m_textRank;
    public Animator? m_canvasMap;
    public bool m_isStarted;

    /// <summary>
    /// Set in Start, so an enabling that comes before it does not sign in a second time.
    /// </summary>
    private bool _shownOnce;

    /// <summary>The daily button: signs in, asking the player if need be, and opens the ranking screen.</summary>
    public void GoDailyMission() => GameCenterController.Instance.LoginGameCenter(signedIn =>
    {
        if (signedIn)
        {
            WebManager.Instance.GetLeaderboardData(OnLeaderboard, static () => { });
        }
    });

    public void GetMyDailyData() => WebManager.Instance.GetLeaderboardMyData(OnMyData, static () => { });

    protected override void OnEnable()
    {
        // Coming back refreshes the data, but only once an earlier answer has arrived and the
        // login state is 0.
        if (_shownOnce && m_isStarted && Static.IsCanceledLoginGameCenter() == 0)
        {
            SignInQuietly();
        }
    }

    protected override void Start()
    {
        _shownOnce = true;
        SetText(m_textRemainTime, DailyTexts.WaitingForMission);
        SetText(m_textRank, DailyTexts.NoRank);
        // With 1 the placeholders stay and no request goes out; the daily button can still sign
        // in.
        if (Static.IsCanceledLoginGameCenter() == 1)
        {
            return;
        }
        SignInQuietly();
    }

    private void SignInQuietly() => GameCenterController.Instance.LoginGameCenter(signedIn =>
    {
        if (signedIn)
        {
            GetMyDailyData();
        }
    }, mayAsk: false);

    private void OnMyData(JsonObject json)
    {
        // The answer comes by callback and may find the panel already destroyed.
        if (IsDestroyed)
        {
            return;
        }
        // Set before the checks below, so even an answer that stops there lets the next enabling
        // ask again.
        m_isStarted = true;
        if (json.Member("result_packet") is not JsonObject packet || packet.Member("message").AsText() == "result_ready")
        {
            return;
        }
        var answer = new DailyAnswer(json);
        // All three are read before anything is stored, so a malformed one changes neither time
        // nor labels. A missing rank or count reads as 0, and a missing time keeps the one already
        // known.
        if (!answer.TryNumber("my_rank", 0, out int rank) || !answer.TryNumber("all_count", 0, out int count)
            || !answer.TryNumber("remain_time", Static.s_dailyRemainTime, out int remain))
        {
            return;
        }
        Static.s_dailyRemainTime = remain;
        ScheduleReminder();
        // By now the new time and reminder stand; a malformed hint count skips only the gift,
        // labels and timer.
        if (!answer.TryNumber("hint_count", 0, out int hints))
        {
            return;
        }
        if (hints > 0)
        {
            PopupGift.Open(GameScript.Instance.m_popupDailyReward, hints);
        }
        SetText(m_textRemainTime, GameScript.TimerText(Static.s_dailyRemainTime));
        ApplyRank(rank, count);
        GameScript.Instance.StartTimer(m_textRemainTime, m_textDailyRemainTime, m_imageRemainTime);
    }

    private void OnLeaderboard(JsonObject json)
    {
        if (IsDestroyed)
        {
            return;
        }
        var answer = new DailyAnswer(json);
        if (!answer.TryNumber("remain_time", Static.s_dailyRemainTime, out int remain))
        {
            return;
        }
        Static.s_dailyRemainTime = remain;
        // A period that is over still has its time stored, but the ranking screen does not open.
        if (remain <= 0)
        {
            return;
        }
        m_canvasMap?.Play(Art.ScreenClips.DailyMissionOn);
        Static.s_screenType = ScreenType.DailyRankScene;
        // A missing list keeps the ids already held. A malformed one ends here, with the screen
        // already switched.
        if (answer.Has("map_ids") && !ReadMapIds(json.Member("map_ids")))
        {
            return;
        }
        if (!answer.TryNumber("my_rank", 0, out int rank) || !answer.TryNumber("all_count", 0, out int count)
            || !answer.TryNumber("my_score", 0, out int score))
        {
            return;
        }
        CanvasMap? canvasMap = GameScript.Instance.m_canvasMap?.GetComponent<CanvasMap>();
        canvasMap?.SetDailyMyData(Social.UserName, rank, score, count);
        if (answer.Has("leaderboard_data"))
        {
            canvasMap?.SetRanking(json.Member("leaderboard_data"));
        }
        if (rank <= 0 && !Static.s_isShownDailyOpen)
        {
            GameScript.Instance.m_popupDailyOpen?.SetActive(true);
            Static.s_isShownDailyOpen = true;
        }
        ApplyRank(rank, count);
        GameScript.Instance.StartTimer(m_textRemainTime, m_textDailyRemainTime, m_imageRemainTime);
    }

    // A player without a result has entered a new period: its best time and share gift start over.
    private void ApplyRank(int rank, int count)
    {
        // Rank 0 is also what a missing my_rank gives. A best time of 0 makes the next result a
        // record, and the rank label keeps its text. With a result, rank 250 of 1000 shows as 25%,
        // rank 7 as 7.
        if (rank <= 0)
        {
            if (Static.s_userInfo is { } userInfo)
            {
                userInfo.m_dailyBestTime = 0;
            }
            Static.s_isGotShareGift = false;
            Static.SaveUserData();
        }
        else
        {
            SetText(m_textRank, DailyTexts.Rank(rank, count));
        }
    }

    // The ids come as JSON text of a list of numbers.
    private static bool ReadMapIds(JsonNode? member)
    {
        // The old ids are cleared only after the text has parsed as a list. A bad entry then ends
        // the reading but keeps those before it: "4", "x", "9" leaves only 4.
        if (!JsonText.TryParse(member.AsText(), out JsonNode? parsed) || parsed is not JsonArray ids)
        {
            return false;
        }
        Static.s_dailyMapIds.Clear();
        foreach (JsonNode? id in ids)
        {
            if (!DailyAnswer.TryInteger(id, out int mapId))
            {
                return false;
            }
            Static.s_dailyMapIds.Add(mapId);
        }
        return true;
    }

    private static void ScheduleReminder()
    {
        // Cancelling and scheduling share one identifier, so a period without time left withdraws
        // the reminder set here earlier.
        if (Static.s_dailyRemainTime <= 0)
        {
            PlatformServices.Notifications.Cancel(ReminderIdentifier);
        }
        else if (Static.s_isNotifications)
        {
            PlatformServices.Notifications.Schedule(new LocalNotification(
                ReminderIdentifier, "Plix Zovi", ReminderTerm, TimeSpan.FromSeconds(Static.s_dailyRemainTime),
                SmallIcon: "bell", LargeIcon: "app_icon", Color.White));
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
