namespace PlixZovi.Engine.Audio;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { set; }

    /// <summary>Stops the sound and lets the backend reclaim the voice; a stopped voice stays stopped.</summary>
    void Stop();
}
