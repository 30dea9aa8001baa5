/*
 * Tells ScriptRunner how to play a step; ScriptParser picks the value.
 */
namespace PlixZovi.Engine.MonoGame.Automation;

public enum ScriptStepKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Type,
    WaitFor,
    Screenshot,
    Quit,
}
