using PlixZovi.Engine.Audio;

namespace PlixZovi.Art;

/// <summary>The main scene's background music, synthesized: a calm pentatonic pattern that loops without a seam.</summary>
public static class ShellSounds
{
    public const string Music = "Sound/Music";

    // Low rate and mono: the pattern is soft and this keeps its making quick at start.
    private const int SampleRate = 22050;
    private const double Beat = 0.3;

    // Scale steps of each beat over eight bars of four; -1 rests.
    private static readonly int[] s_pattern =
    [
        0, 2, 4, 7, 4, 2, 0, -1, 1, 3, 5, 8, 5, 3, 1, -1,
        2, 4, 6, 9, 6, 4, 2, -1, 0, 4, 7, 9, 7, 4, -1, -1,
    ];

    private static readonly double[] s_scale = [261.63, 293.66, 329.63, 392.0, 440.0, 523.25, 587.33, 659.25, 783.99, 880.0];

    /// <summary>Pure work on samples, so it may run away from the main thread.</summary>
    public static AudioClip CreateMusic() => Synth.FromWaveform(Music, s_pattern.Length * Beat, t =>
    {
        double level = 0;
        int beat = (int)(t / Beat);
        // The note before rings on under the current one; the loop's first beat hears the last one's tail.
        for (int back = 0; back < 2; back++)
        {
            int index = (beat - back + s_pattern.Length) % s_pattern.Length;
            if (s_pattern[index] < 0)
            {
                continue;
            }
            double local = t - (beat - back) * Beat;
            if (local < 0)
            {
                local += s_pattern.Length * Beat;
            }
            double phase = 2 * Math.PI * s_scale[s_pattern[index]] * local;
            level += (Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * Math.Exp(-local * 3.2) * Math.Min(1, local / 0.01);
        }
        return 0.07 * level;
    }, Envelope.Flat, SampleRate);
}
