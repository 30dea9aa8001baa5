namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>A script step that cannot be read or carried out; the message names the step.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string source, string reason)
        : base($"Script step failed at line {line}: {source}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    public ScriptException(ScriptStep step, string reason)
        : this(step.Line, step.Source, reason)
    {
    }

    public int Line { get; }
    public string Reason { get; }
}
