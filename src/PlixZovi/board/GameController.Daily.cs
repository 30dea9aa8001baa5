using System.Collections;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Daily;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Shell;

namespace PlixZovi.Board;

// The daily round's clock and its end. The clock counts sixty ticks to the second of play, one at
// most per frame, so the time is the same however fast the machine draws.
public sealed partial class GameController
{
    private const int TicksPerSecond = 60;

    private Coroutine? _dailyClock;

    /// <summary>The clock task: a wait, then a tick, for as long as it runs.</summary>
    public IEnumerator DailyTimer()
    {
        var wait = new WaitForSeconds(0.01f);
        while (true)
        {
            yield return wait;
            DailyTick();
        }
    }

    /// <summary>One tick of the clock: its score text and its display.</summary>
    public void DailyTick()
    {
        dtSum += 1f;
        if (dtSum >= TicksPerSecond)
        {
            m_dailyTimer++;
            dtSum = 0f;
        }
        int minutes = m_dailyTimer / 60;
        int seconds = m_dailyTimer % 60;
        int hundredths = (int)MathF.Round(dtSum * 1.6666666f);
        m_stringTimer = DailyTexts.Score(minutes, seconds, hundredths);
        if (m_textTimer is not null)
        {
            m_textTimer.Value = DailyTexts.Clock(minutes, seconds, hundredths);
        }
    }

    /// <summary>Runs the clock from where it stands; a clock already running is replaced, so only one counts.</summary>
    public void StartDailyClock()
    {
        StopDailyClock();
        _dailyClock = StartCoroutine(DailyTimer());
    }

    public void StopDailyClock()
    {
        StopCoroutine(_dailyClock);
        _dailyClock = null;
    }

    /// <summary>Ends the round after its fifth level: the time goes to the leaderboard, whose answer brings the result.</summary>
    public void SetDailyClear()
    {
        m_dailyMapCount = 0;
        m_dailyTimer = 0;
        dtSum = 0f;
        WebManager.Instance.SetLeaderboardData(m_stringTimer, OnDailySaved, static () => { });
    }

    private void OnDailySaved(JsonObject json)
    {
        var answer = new DailyAnswer(json);
        if (!answer.TryNumber("my_rank", 0, out int rank) || !answer.TryNumber("all_count", 0, out int count)
            || !answer.TryNumber("my_score", 0, out int score) || !answer.TryNumber("remain_time", Static.s_dailyRemainTime, out int remain))
        {
            return;
        }
        Static.s_dailyRemainTime = remain;
        GameScript script = GameScript.Instance;
        if (answer.Has("hint_count"))
        {
            if (!answer.TryNumber("hint_count", 0, out int hints))
            {
                return;
            }
            PopupDailyClear? result = script.m_popupDailyClear?.GetComponentInChildren<PopupDailyClear>(includeInactive: true);
            if (hints <= 0)
            {
                result?.Show(rank, count);
            }
            else if (PopupGift.Open(script.m_popupGift, 1) is { } gift)
            {
                gift.m_afterGift = () => result?.Show(rank, count);
            }
        }
        CanvasMap? canvasMap = script.m_canvasMap?.GetComponent<CanvasMap>();
        canvasMap?.SetDailyMyData(Social.UserName, rank, score, count);
        if (answer.Has("leaderboard_data"))
        {
            canvasMap?.SetRanking(json.Member("leaderboard_data"));
        }
    }
}
