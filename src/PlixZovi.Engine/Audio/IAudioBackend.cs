namespace PlixZovi.Engine.Audio;

/// <summary>The sound device, as sources see it.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; null when the device cannot play it now (the sound is skipped).</summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool loop);
}
