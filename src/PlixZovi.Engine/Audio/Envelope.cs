namespace PlixZovi.Engine.Audio;

/// <summary>
/// A linear attack-decay-sustain-release shape, in seconds; sustain is a level from 0 to 1. The
/// release ends the sound at silence, which keeps synthesized clips from clicking at their end.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Full level throughout, with a short fade at both ends against clicks.</summary>
    public static Envelope Flat { get; } = new(0.005, 0, 1, 0.005);

    /// <summary>The level at time t of a sound lasting length seconds.</summary>
    public double Level(double t, double length)
    {
        if (t < 0 || t > length)
        {
            return 0;
        }
        double level = t < Attack ? t / Attack
            : t < Attack + Decay ? 1 - (1 - Sustain) * (t - Attack) / Decay
            : Sustain;
        double untilEnd = length - t;
        return untilEnd < Release ? level * untilEnd / Release : level;
    }
}
