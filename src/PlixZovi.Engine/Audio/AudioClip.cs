/*
 * Wraps PCM samples, checked on construction, with the rate and channel count from which their
 * duration is derived.
 */
namespace PlixZovi.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples, interleaved left-right when stereo.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("A stereo clip needs a sample for each side.", nameof(samples));
        }
        Name = name;
        // The array is kept without copying, so a caller that writes to it later changes the clip.
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Samples per channel.</summary>
    public int SampleCount => _samples.Length / Channels;

    /// <summary>
    /// The cast comes before the division to keep fractions of a second: 44100 stereo samples at
    /// 44100 Hz are 22050 per channel, so 0.5 rather than 0.
    /// </summary>
    public float Length => (float)SampleCount / SampleRate;
}
