using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (which can loop, for music) and any number of
/// one-shot sounds on top. Starts its clip when it becomes active if <see cref="PlayOnAwake"/>, and
/// falls silent when disabled or destroyed, so switching a music object off stops the music.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = [];
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip or a one-shot sound is still playing.</summary>
    public bool IsPlaying
    {
        get
        {
            PruneOneShots();
            return _voice is { IsPlaying: true } || _oneShots.Count > 0;
        }
    }

    /// <summary>Starts the clip from its beginning, replacing the one playing.</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        if (Clip is null || !CanPlay())
        {
            return;
        }
        _voice = AudioSystem.Backend.Play(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay())
        {
            return;
        }
        PruneOneShots();
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        if (AudioSystem.Backend.Play(clip, EffectiveVolume * scale, loop: false) is { } voice)
        {
            _oneShots.Add((voice, scale));
        }
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        foreach ((IAudioVoice voice, _) in _oneShots)
        {
            voice.Stop();
        }
        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private float EffectiveVolume => _mute ? 0f : _volume;

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"Sound not played: the audio source on '{Name}' is inactive.");
        return false;
    }

    private void ApplyVolume()
    {
        if (_voice is not null)
        {
            _voice.SetVolume(EffectiveVolume);
        }
        foreach ((IAudioVoice voice, float scale) in _oneShots)
        {
            voice.SetVolume(EffectiveVolume * scale);
        }
    }

    private void PruneOneShots()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Voice.IsPlaying)
            {
                _oneShots[i].Voice.Stop();
                _oneShots.RemoveAt(i);
            }
        }
    }
}
