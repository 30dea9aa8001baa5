using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Audio;

/// <summary>
/// No sound device: voices play silently for the clip's length in real time, so game code that
/// waits for a sound to end behaves as it would with sound.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Func<double> _clock;

    public NullAudioBackend(Func<double>? clock = null)
    {
        _clock = clock ?? (() => GameLoop.Current.Clock.UnscaledTime);
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop) => new SilentVoice(_clock, _clock() + clip.Length, loop);

    private sealed class SilentVoice(Func<double> clock, double end, bool loop) : IAudioVoice
    {
        private bool _stopped;

        public bool IsPlaying => !_stopped && (loop || clock() < end);

        public void SetVolume(float volume)
        {
        }

        public void Stop() => _stopped = true;
    }
}
