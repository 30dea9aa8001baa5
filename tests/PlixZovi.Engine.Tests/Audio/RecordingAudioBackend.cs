using PlixZovi.Engine.Audio;

namespace PlixZovi.Engine.Tests.Audio;

/// <summary>Keeps every voice it starts, so tests can see what a source asked of the device.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<RecordedVoice> Voices { get; } = [];

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new RecordedVoice { Loop = loop };
        voice.SetVolume(volume);
        Voices.Add(voice);
        return voice;
    }

    internal sealed class RecordedVoice : IAudioVoice
    {
        public float Volume { get; private set; }
        public bool Loop { get; init; }
        public bool IsPlaying { get; private set; } = true;

        public void SetVolume(float volume) => Volume = volume;

        public void Stop() => IsPlaying = false;
    }
}
