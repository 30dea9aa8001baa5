namespace PlixZovi.Server.Rules;

/// <summary>One ranking period: a day of UTC, numbered as days since 0001-01-01.</summary>
public readonly record struct Period(int Day)
{
    public const int SecondsPerDay = 24 * 60 * 60;

    public static Period At(DateTimeOffset now) => new(DateOnly.FromDateTime(now.UtcDateTime).DayNumber);

    public DateOnly Date => DateOnly.FromDayNumber(Day);

    /// <summary>
    /// Whole seconds to the next period, rounded up: the game takes 0 as "no round to play", which
    /// must not happen while this period still runs.
    /// </summary>
    public int SecondsLeft(DateTimeOffset now)
    {
        DateTimeOffset end = new(Date.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
        return (int)Math.Ceiling((end - now).TotalSeconds);
    }

    public override string ToString() => Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
