namespace PlixZovi.Engine.Audio;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    void SetVolume(float volume);

    /// <summary>Stops the sound and lets the backend reclaim the voice; a stopped voice stays stopped.</summary>
    void Stop();
}
