/*
 * Checks how sound levels become 16-bit samples, how an envelope shapes them over time, and which
 * clip formats are refused.
 */
using PlixZovi.Engine.Audio;

namespace PlixZovi.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void AWaveformBecomesAClipOfItsLengthShapedByTheEnvelope()
    {
        var envelope = new Envelope(Attack: 0.1, Decay: 0, Sustain: 1, Release: 0.1);
        AudioClip clip = Synth.FromWaveform("tone", 0.5, _ => 1.0, envelope, sampleRate: 22050);

        Assert.Equal("tone", clip.Name);
        Assert.Equal(11025, clip.SampleCount);
        Assert.Equal(0.5f, clip.Length, 1e-6f);
        Assert.Equal(0, clip.Samples[0]);
        // Sample 1102 lies at about 0.05 s, halfway through the attack of 0.1 s, so the constant
        // level 1 is at half of 32767.
        Assert.InRange(clip.Samples[1102], 16300, 16450);
        Assert.Equal(short.MaxValue, clip.Samples[5000]);
        Assert.Equal(0, clip.Samples[^1]);
    }

    [Fact]
    public void LevelsOutsideTheRangeAreClippedAndNaNIsSilence()
    {
        float[] levels = [2f, -3f, float.NaN, 0.5f];
        AudioClip clip = Synth.FromBuffer("raw", levels, new Envelope(0, 0, 1, 0), sampleRate: 8000);

        // The limits are symmetric, so -3 becomes -32767 and not -32768. The 0.5 gives 16383.5,
        // which rounds to 16384.
        Assert.Equal([short.MaxValue, -short.MaxValue, 0, 16384], clip.Samples.ToArray());
    }

    /// <summary>
    /// With length 1 the release starts at 0.8. At 0.15 the decay is halfway from 1 to 0.5, giving
    /// 0.75; at 0.9 the release is halfway from 0.5 to 0, giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.15, 0.75)]
    [InlineData(0.5, 0.5)]
    [InlineData(0.9, 0.25)]
    [InlineData(1.0, 0.0)]
    [InlineData(1.5, 0.0)]
    public void TheEnvelopeRisesDecaysHoldsAndReleases(double t, double expected) =>
        Assert.Equal(expected, new Envelope(0.1, 0.1, 0.5, 0.2).Level(t, length: 1.0), 1e-9);

    [Fact]
    public void ClipsTheDeviceCannotPlayAreRefused()
    {
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[3], 44100, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("surround", new short[6], 44100, channels: 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("slow", new short[4], 4000));
    }
}
