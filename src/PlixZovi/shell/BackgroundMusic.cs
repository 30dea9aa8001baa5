using PlixZovi.Art;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;

namespace PlixZovi.Shell;

/// <summary>
/// Makes the music off the main thread the first time its object is on, then plays it on the
/// object's looping sound source; the screens are ready before the music is.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    protected override async void Start()
    {
        AudioClip clip;
        try
        {
            clip = await Task.Run(ShellSounds.CreateMusic);
        }
        catch (Exception exception) when (exception is OutOfMemoryException or ArgumentException)
        {
            Log.Error($"The music could not be made; the game plays without it: {exception.Message}");
            return;
        }
        if (IsDestroyed || GetComponent<AudioSource>() is not { } source)
        {
            return;
        }
        source.Clip = clip;
        if (IsActiveAndEnabled)
        {
            source.Play();
        }
    }
}
