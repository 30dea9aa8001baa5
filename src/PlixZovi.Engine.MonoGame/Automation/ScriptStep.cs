using PlixZovi.Engine.Input;

namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>One line of a script, kept with its line number and text so a failure can name it.</summary>
public sealed record ScriptStep(int Line, string Source, ScriptStepKind Kind)
{
    public const float DefaultStepMilliseconds = 40f;
    public const float DefaultTimeoutSeconds = 10f;

    /// <summary>How long a wait lasts, or how long a waitFor may take.</summary>
    public float Seconds { get; init; }

    /// <summary>The tap's one point, or the drag's points in order.</summary>
    public IReadOnlyList<ScriptTarget> Targets { get; init; } = [];

    /// <summary>Time a drag takes from one point to the next.</summary>
    public float StepMilliseconds { get; init; } = DefaultStepMilliseconds;

    public Key Key { get; init; }

    /// <summary>The typed text, the awaited object's name, or the screenshot's file.</summary>
    public string Text { get; init; } = "";

    public override string ToString() => $"line {Line}: {Source}";
}
