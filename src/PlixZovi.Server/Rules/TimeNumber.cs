namespace PlixZovi.Server.Rules;

/// <summary>
/// A daily round's time as the game sends it: the minutes, then two digits of seconds and two of
/// hundredths, so 1:23.45 is "012345" and its number 12345. Lower is better.
/// </summary>
public readonly record struct TimeNumber(int Value) : IComparable<TimeNumber>
{
    /// <summary>Nine digits keep the number inside an int and still allow 99,999 minutes.</summary>
    public const int MaxDigits = 9;

    /// <summary>
    /// Five seconds for five levels: each level takes a stroke through every one of its cells, and
    /// the game's clock counts at most sixty ticks a second, so no one plays a level in under one.
    /// </summary>
    public static readonly TimeNumber Floor = new(500);

    public int Minutes => Value / 10000;

    public int Seconds => Value / 100 % 100;

    public int Hundredths => Value % 100;

    /// <summary>Reads a submitted time; the refusal says why a time is not ranked.</summary>
    public static bool TryParse(string? text, out TimeNumber time, out string refusal)
    {
        time = default;
        if (text is null || text.Length < 6 || text.Length > MaxDigits || !text.All(char.IsAsciiDigit))
        {
            refusal = $"a time is 6 to {MaxDigits} decimal digits";
            return false;
        }
        var parsed = new TimeNumber(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        if (parsed.Seconds >= 60)
        {
            refusal = "the seconds of a time are below 60";
            return false;
        }
        if (parsed.CompareTo(Floor) < 0)
        {
            refusal = "five levels cannot be played that fast";
            return false;
        }
        time = parsed;
        refusal = "";
        return true;
    }

    public int CompareTo(TimeNumber other) => Value.CompareTo(other.Value);

    public override string ToString() => $"{Minutes:00}:{Seconds:00}.{Hundredths:00}";
}
