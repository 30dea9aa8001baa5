using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.MonoGame.Audio;

/// <summary>
/// Plays clips through MonoGame's sound effects. A machine without a sound device gets the silent
/// backend instead; a device that fails later skips sounds. Either way the game keeps running,
/// and the log says so once.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = [];
    private bool _failureLogged;

    private MonoGameAudioBackend()
    {
    }

    /// <summary>The device's backend, or the silent one when there is no usable device.</summary>
    public static IAudioBackend Create()
    {
        try
        {
            // Opening the device happens on first use; a one-sample sound makes it happen now.
            using var probe = new SoundEffect(new byte[2], 8000, AudioChannels.Mono);
            return new MonoGameAudioBackend();
        }
        catch (Exception exception) when (IsDeviceFailure(exception))
        {
            Log.Warning($"No audio device, the game runs silent: {exception.Message}");
            return new NullAudioBackend();
        }
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        try
        {
            SoundEffectInstance instance = _effects.GetValue(clip, CreateEffect).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = volume;
            instance.Play();
            return new Voice(instance);
        }
        catch (Exception exception) when (IsDeviceFailure(exception) || exception is InstancePlayLimitException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Warning($"Sounds are being skipped, the audio device failed: {exception.Message}");
            }
            return null;
        }
    }

    private static SoundEffect CreateEffect(AudioClip clip)
    {
        // The device takes little-endian 16-bit PCM, which is how a short[] sits in memory here.
        byte[] pcm = MemoryMarshal.AsBytes(clip.Samples).ToArray();
        var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        return new SoundEffect(pcm, clip.SampleRate, channels) { Name = clip.Name };
    }

    // OpenAL without a device surfaces as any of these, depending on where it gives up.
    private static bool IsDeviceFailure(Exception exception) =>
        exception is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException;

    private sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        private bool _stopped;

        public bool IsPlaying => !_stopped && instance.State == SoundState.Playing;

        public void SetVolume(float volume)
        {
            if (!_stopped)
            {
                instance.Volume = Math.Clamp(volume, 0f, 1f);
            }
        }

        public void Stop()
        {
            if (_stopped)
            {
                return;
            }
            _stopped = true;
            instance.Stop();
            instance.Dispose();
        }
    }
}
