namespace PlixZovi.Engine.Audio;

/// <summary>The process's sound device. Silent until the host installs a real one.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();
}
