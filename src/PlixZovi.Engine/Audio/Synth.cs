namespace PlixZovi.Engine.Audio;

/// <summary>Turns generated waveforms into clips, for the sounds the game makes in code.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>
    /// A mono clip of the given length from a waveform (seconds to a level from -1 to 1), shaped by
    /// the envelope. Levels beyond the range are clipped.
    /// </summary>
    public static AudioClip FromWaveform(string name, double seconds, Func<double, double> waveform, Envelope envelope, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var samples = new short[(int)Math.Round(seconds * sampleRate)];
        double last = LastSampleTime(samples.Length, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            samples[i] = ToPcm(waveform(t) * envelope.Level(t, last));
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A mono clip from a buffer of levels from -1 to 1, shaped by the envelope over the buffer's length.</summary>
    public static AudioClip FromBuffer(string name, ReadOnlySpan<float> levels, Envelope envelope, int sampleRate = DefaultSampleRate)
    {
        double last = LastSampleTime(levels.Length, sampleRate);
        var samples = new short[levels.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = ToPcm(levels[i] * envelope.Level((double)i / sampleRate, last));
        }
        return new AudioClip(name, samples, sampleRate);
    }

    // The envelope ends on the last sample, so a release really reaches silence.
    private static double LastSampleTime(int count, int sampleRate) => Math.Max(0, count - 1) / (double)sampleRate;

    private static short ToPcm(double level) =>
        double.IsNaN(level) ? (short)0 : (short)Math.Round(Math.Clamp(level, -1, 1) * short.MaxValue);
}
