/*
 * Tells apart the conditions a suspended coroutine can be waiting on.
 */
namespace PlixZovi.Engine.Coroutines;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Condition,
    Coroutine,
}
