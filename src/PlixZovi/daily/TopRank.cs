/*
 * Shows a daily ranking and starts the daily round. SetRanking rebuilds the list rows from a JSON
 * array and SetMyData fills one separate row from plain values; neither calls the other, so the
 * list and the player's row can be filled in either order. StartDailyMission reads the shared
 * daily state in Static, then hands the screen over to the GameController board.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PlixZovi.Board;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Kit;
using PlixZovi.Kit.Device;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Daily;

/// <summary>The daily ranking screen: the top of the period's ranking, the player's own row, and the start of the round.</summary>
public sealed class TopRank : Behaviour
{
    public const int RoundLength = 5;

    public Transform? m_parentContents;
    public Prefab? m_list;
    public RankingList? m_myData;

    /// <summary>Rebuilds the list from "leaderboard_data"; anything but a list of rows leaves it empty.</summary>
    public void SetRanking(JsonNode? rankList)
    {
        // The old rows go before the argument is checked; returning first would leave the previous
        // ranking on screen.
        if (m_parentContents is not null)
        {
            IReadOnlyList<GameObject> children = m_parentContents.GameObject.Children;
            // Counting down keeps the indexes still to be visited valid even if a destroyed child
            // leaves the list.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                children[i].Destroy();
            }
        }
        if (rankList is not JsonArray rows || m_list is null || m_parentContents is null)
        {
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ranking: {0} rows.", rows.Count));
        for (int i = 0; i < rows.Count; i++)
        {
            GameObject copy = m_list.Instantiate(m_parentContents.GameObject);
            copy.Name = "RankingList " + i.ToString(CultureInfo.InvariantCulture);
            if (copy.GetComponent<RankingList>() is not { } row)
            {
                continue;
            }
            // The place comes from the position in the array, not from a member of the entry:
            // indexes 0 to 2 get a medal, and index 3 gets the text "4".
            if (i < 3)
            {
                row.ShowMedal(i);
            }
            else
            {
                row.SetRank((i + 1).ToString(CultureInfo.InvariantCulture));
            }
            JsonNode? entry = rows[i];
            // Name, flag and time are each set only when their member can be read, so one bad
            // member doesn't cost the row the others.
            if (entry.Member("cl_name").AsText() is { } name)
            {
                row.SetName(TWMisc.DecodeEncodedNonAsciiCharacters(name));
            }
            if (entry.Member("country_code").AsText() is { } code)
            {
                row.SetFlag(code);
            }
            if (DailyAnswer.TryInteger(entry.Member("cl_score"), out int time))
            {
                row.SetPlayTime(DailyTexts.RankingTime(time));
            }
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Fills the player's own row.</summary>
    public void SetMyData(string name, int rank, int score, int all_count)
    {
        if (m_myData is not { } row)
        {
            return;
        }
        // Rank 0 shows NoRank, 2 shows medal index 1 and "2", and 57 shows "57". Only past 100, as
        // with 250, does all_count matter, because the text then comes from DailyTexts.Rank.
        if (rank < 1)
        {
            row.SetRank(DailyTexts.NoRank);
        }
        else if (rank <= 3)
        {
            row.ShowMedal(rank - 1);
            row.SetRank(rank.ToString(CultureInfo.InvariantCulture));
        }
        else if (rank <= 100)
        {
            row.SetRank(rank.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            row.SetRank(DailyTexts.Rank(rank, all_count));
        }
        row.SetName(TWMisc.DecodeEncodedNonAsciiCharacters(name));
        row.SetFlag(TWNative.Instance.UserLocaleCountryCode);
        // A score of zero or less counts as no time played.
        row.SetPlayTime(score <= 0 ? DailyTexts.NoRank : DailyTexts.RankingTime(score));
    }

    /// <summary>The start button: the round begins on the daily play screen.</summary>
    public void StartDailyMission()
    {
        if (Static.s_dailyRemainTime <= 0)
        {
            return;
        }
        // Without the period's levels there is nothing to play; the board would show the last level played.
        if (Static.s_dailyMapIds.Count < RoundLength)
        {
            Log.Error($"The daily round has {Static.s_dailyMapIds.Count} levels, not {RoundLength}; it is not started.");
            return;
        }
        // Set ahead of OnStart below, so the board starts with the daily screen type already in
        // place.
        Static.s_screenType = ScreenType.DailyScene;
        GameScript script = GameScript.Instance;
        if (script.m_canvasMap is { } canvasMap)
        {
            canvasMap.SetActive(false);
            LevelStart.SetEnabled(canvasMap.GetComponent<Canvas>(), false);
            LevelStart.SetEnabled(canvasMap.GetComponent<PointerHitTester>(), false);
        }
        script.m_canvasUIDailyMission?.SetActive(true);
        GameController board = GameController.Instance;
        board.GameObject.SetActive(true);
        board.m_isEditor = false;
        // Comes last, once the board is active and out of editor mode.
        board.OnStart();
    }
}
