using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;

namespace PlixZovi.Art;

/// <summary>The board's sounds, synthesized: a soft tick as a cell fills and a bright chord as a line closes.</summary>
public static class BoardSounds
{
    public const string Appear3 = "Sound/Appear3";
    public const string Complete2 = "Sound/Complete2";

    public static void Register(ContentStore content)
    {
        content.Register(Appear3, CellTick);
        content.Register(Complete2, LineChime);
    }

    // A short bell-like blip that glides up a little: many in a row still sound light.
    private static AudioClip CellTick() => Synth.FromWaveform(Appear3, 0.09, t =>
    {
        double phase = 2 * Math.PI * (740 * t + 450 * t * t);
        return 0.32 * (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * Math.Exp(-t * 30);
    }, new Envelope(0.004, 0, 1, 0.02));

    // A rising major arpeggio (C, E, G, C) whose notes ring on under each other.
    private static AudioClip LineChime() => Synth.FromWaveform(Complete2, 0.6, t =>
    {
        ReadOnlySpan<double> notes = [523.25, 659.25, 783.99, 1046.5];
        double level = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.06;
            if (t < start)
            {
                break;
            }
            double local = t - start;
            double phase = 2 * Math.PI * notes[i] * local;
            level += (Math.Sin(phase) + 0.2 * Math.Sin(3 * phase)) * Math.Exp(-local * 7) * Math.Min(1, local / 0.004);
        }
        return 0.18 * level;
    }, new Envelope(0.003, 0, 1, 0.08));
}
