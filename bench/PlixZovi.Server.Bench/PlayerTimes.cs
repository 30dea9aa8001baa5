using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Bench;

/// <summary>
/// Round times as a day's players might post them: log-normal around two and a half minutes,
/// most between one and six, none under the floor or over half an hour.
/// </summary>
public sealed class PlayerTimes(int seed)
{
    private readonly Random _random = new(seed);

    public TimeNumber Next()
    {
        double u1 = 1.0 - _random.NextDouble();
        double u2 = _random.NextDouble();
        double normal = Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
        double seconds = Math.Clamp(Math.Exp(Math.Log(150) + 0.5 * normal), 10, 1800);
        int hundredths = (int)(seconds * 100);
        return new TimeNumber(hundredths / 6000 * 10000 + hundredths / 100 % 60 * 100 + hundredths % 100);
    }

    public int Below(int bound) => _random.Next(bound);
}
