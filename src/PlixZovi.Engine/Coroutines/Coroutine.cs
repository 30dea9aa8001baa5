using System.Collections;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Coroutines;

/// <summary>A routine that runs a step per resume, owned by a behaviour. Yield it to wait for it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>A handle for a routine that never ran, so callers need no null checks.</summary>
    public static Coroutine Finished { get; } = new(null, Array.Empty<object>().GetEnumerator());

    public bool IsRunning { get; internal set; }

    internal Behaviour? Owner { get; }
    internal IEnumerator Routine { get; }
    internal WaitKind Wait { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool ConditionTarget { get; set; }
    internal Coroutine? Awaited { get; set; }
    internal int LastStepFrame { get; set; } = -1;
}
