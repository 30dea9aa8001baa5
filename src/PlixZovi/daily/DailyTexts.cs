using System.Globalization;

namespace PlixZovi.Daily;

/// <summary>
/// The daily round's texts. A time number packs minutes, seconds and hundredths as decimal digits:
/// 1 minute 23.45 seconds is 12345.
/// </summary>
public static class DailyTexts
{
    public const string WaitingForMission = "Waiting For Mission";
    public const string NoRank = "-";

    /// <summary>The score the server gets, "012345".</summary>
    public static string Score(int minutes, int seconds, int hundredths) => Format("{0:00}{1:00}{2:00}", minutes, seconds, hundredths);

    /// <summary>The running clock of the round.</summary>
    public static string Clock(int minutes, int seconds, int hundredths) =>
        Format("{0:00}:{1:00}:<size=50>{2:00}</size> ", minutes, seconds, hundredths);

    /// <summary>This round's time in the result popup.</summary>
    public static string ResultTime(int time) => Format("{0:00}:{1:00}:<size=50>{2:00}</size>", time / 10000, time / 100 % 100, time % 100);

    /// <summary>The best time in the result popup.</summary>
    public static string BestTime(int time) => Format("{0:00}:{1:00}:<size=24>{2:00}</size>", time / 10000, time / 100 % 100, time % 100);

    /// <summary>A time in the ranking, with a period before the hundredths.</summary>
    public static string RankingTime(int time) =>
        Format("{0:00}:{1:00}.<size=24>{2:00}</size>", time / 10000, time / 100 - time / 10000 * 100, time % 100);

    /// <summary>The rank on the daily panel: the place up to 100, then the share of ranked players.</summary>
    public static string Rank(int rank, int count) =>
        rank > 100 && count != 0 ? Format("{0}%", Percent(rank, count)) : rank.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>The rank in the result popup.</summary>
    public static string TopRank(int rank, int count) =>
        rank <= 100 || count == 0
            ? Format("<size=48>Top</size> {0}", rank)
            : Format("<size=48>Top</size> {0}%", Percent(rank, count));

    public static int Percent(int rank, int count) => (int)(rank / (float)count * 100f);

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
