/*
 * Checks when an AudioSource counts as playing and which volumes reach its voices, with host time
 * standing in for real playback. The audio backend is a static setting, so the constructor
 * installs a silent one and Dispose puts the earlier one back. One test swaps in a recording
 * backend to look at the voices themselves.
 */
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the backend from before
    /// the test replaced it.
    /// </summary>
    private readonly IAudioBackend _previousBackend = AudioSystem.Backend;
    private readonly AudioClip _clip = Synth.FromWaveform("blip", 0.5, t => Math.Sin(t * 2000), Envelope.Flat, 8000);

    public AudioSourceTests()
    {
        AudioSystem.Backend = new NullAudioBackend();
    }

    public void Dispose() => AudioSystem.Backend = _previousBackend;

    [Fact]
    public void MusicPlaysWhileItsObjectIsActiveAndLoops()
    {
        var music = new GameObject("Music");
        music.SetActive(false);
        var source = music.AddComponent<AudioSource>();
        source.Clip = _clip;
        source.Loop = true;
        Assert.False(source.IsPlaying);

        // There is no Play call: activating the object starts its clip. Two seconds are four times
        // the clip's length, so only looping keeps it playing.
        music.SetActive(true);
        _host.Advance(2f);
        Assert.True(source.IsPlaying);

        music.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SoundsEndAfterTheirLengthAndStopEndsThemAll()
    {
        var source = new GameObject("Tile").AddComponent<AudioSource>();
        source.PlayOneShot(_clip);
        Assert.True(source.IsPlaying);
        _host.Advance(0.6f);
        Assert.False(source.IsPlaying);

        source.Clip = _clip;
        source.Play();
        // The clip started by Play and this one-shot are both still sounding after 0.2 s, and a
        // single Stop has to end both.
        source.PlayOneShot(_clip);
        _host.Advance(0.2f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndMuteReachPlayingSounds()
    {
        var backend = new RecordingAudioBackend();
        // Must be set before the sounds start, so that their voices are made by the recording
        // backend.
        AudioSystem.Backend = backend;
        var source = new GameObject("Fx").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.Clip = _clip;
        source.Play();
        source.PlayOneShot(_clip, volumeScale: 0.5f);

        source.Mute = true;
        Assert.Equal([0f, 0f], backend.Voices.Select(voice => voice.Volume));
        source.Mute = false;
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        // A volume of 2 is limited to 1. The one-shot keeps its own scale of 0.5 on top, so it
        // follows the source at half its volume.
        Assert.Equal([1f, 0.5f], backend.Voices.Select(voice => voice.Volume));
        Assert.Equal([false, false], backend.Voices.Select(voice => voice.Loop));
    }

    [Fact]
    public void AnInactiveSourceStaysSilent()
    {
        var holder = new GameObject("Popup");
        var source = holder.AddComponent<AudioSource>();
        source.Enabled = false;
        source.Clip = _clip;
        using var log = new LogCapture();

        source.Play();
        source.PlayOneShot(_clip);

        Assert.False(source.IsPlaying);
        // Each of the two refused calls logs its own warning.
        Assert.Equal(2, log.Entries.Count(entry => entry.Level == LogLevel.Warning));
    }
}
