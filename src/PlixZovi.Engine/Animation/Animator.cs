using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Animation;

/// <summary>
/// Plays one of its clips at a time, by name, on game time. A state is a clip: playing it starts it
/// from the beginning. A clip that does not loop stops writing once it has shown its last frame, so
/// tweens may take over the same properties afterwards. A disabled animator holds where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimationClip> _clips = [];

    // The objects the current clip's tracks address, looked up once per Play.
    private readonly List<GameObject?> _bindings = [];
    private AnimationClip? _state;
    private double _time;

    // Events up to this time have fired; -1 leaves those at the very start still to come.
    private double _eventTime = -1;
    private bool _isFinished;
    private int _playCount;

    /// <summary>In the order they were added; lookups by name take the first match.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Played each time the animator becomes enabled, as a popup's opening animation is.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState => _state?.Name;

    /// <summary>Seconds into the current state, within one loop.</summary>
    public float StateTime => (float)_time;

    public void AddClip(AnimationClip clip) => _clips.Add(clip);

    public bool HasState(string stateName) => Find(stateName) is not null;

    /// <summary>Starts the state from its beginning; an unknown state changes nothing.</summary>
    public void Play(string stateName)
    {
        if (Find(stateName) is not { } clip)
        {
            Log.Warning($"Animator on '{Name}' has no state \"{stateName}\".");
            return;
        }
        // Restarting the state playing keeps its bindings: a state replayed every frame costs no lookups.
        if (clip != _state || _bindings.Count != clip.Tracks.Count)
        {
            _bindings.Clear();
            foreach (AnimationTrack track in clip.Tracks)
            {
                _bindings.Add(track.Path.Length == 0 ? GameObject : GameObject.FindChild(track.Path));
            }
        }
        _state = clip;
        _time = 0;
        _eventTime = -1;
        _isFinished = false;
        _playCount++;
        if (IsActiveAndEnabled)
        {
            Sample();
        }
    }

    protected override void OnEnable()
    {
        GameLoop.Current.Animators.Register(this);
        if (DefaultState is not null)
        {
            Play(DefaultState);
        }
    }

    protected override void OnDisable() => GameLoop.Current.Animators.Unregister(this);

    internal void Advance(float deltaTime)
    {
        if (_state is not { } clip || _isFinished)
        {
            return;
        }
        int play = _playCount;
        double from = _eventTime;
        _time += deltaTime;
        if (clip.IsLooping && clip.Length > 0f)
        {
            while (_time >= clip.Length)
            {
                if (!FireEvents(clip, from, clip.Length, play))
                {
                    return;
                }
                _time -= clip.Length;
                from = -1;
            }
        }
        else if (_time >= clip.Length)
        {
            _time = clip.Length;
            _isFinished = true;
        }
        Sample();
        _eventTime = _time;
        FireEvents(clip, from, _time, play);
    }

    private AnimationClip? Find(string stateName)
    {
        foreach (AnimationClip clip in _clips)
        {
            if (clip.Name == stateName)
            {
                return clip;
            }
        }
        return null;
    }

    private void Sample()
    {
        IReadOnlyList<AnimationTrack> tracks = _state!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (_bindings[i] is { IsDestroyed: false } target)
            {
                tracks[i].Apply(target, (float)_time);
            }
        }
    }

    /// <summary>Fires the events in (from, to]; false once an event has played another state.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to, int play)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent animationEvent = events[i];
            if (animationEvent.Time <= from || animationEvent.Time > to)
            {
                continue;
            }
            try
            {
                animationEvent.Handler(GameObject);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Animation event of \"{clip.Name}\" on '{Name}'");
            }
            if (play != _playCount)
            {
                return false;
            }
        }
        return true;
    }
}
