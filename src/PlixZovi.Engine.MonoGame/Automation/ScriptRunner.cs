using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>
/// Plays a script as input, one frame at a time, through the same pointer and key calls the window's
/// real mouse and keyboard make. Call <see cref="Advance"/> once before each frame runs.
/// </summary>
public sealed class ScriptRunner
{
    private const int Finger = 0;

    private readonly GameLoop _loop;
    private readonly Action<ScriptStep> _saveScreenshot;
    private readonly Action<char> _typeCharacter;
    private readonly IEnumerator<ScriptStep> _frames;

    /// <param name="saveScreenshot">Saves the picture of the frame about to run to the step's file.</param>
    /// <param name="typeCharacter">Delivers one typed character, as the window's text input would.</param>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, GameLoop loop, Action<ScriptStep> saveScreenshot, Action<char> typeCharacter)
    {
        _loop = loop;
        _saveScreenshot = saveScreenshot;
        _typeCharacter = typeCharacter;
        _frames = Run(steps).GetEnumerator();
    }

    public bool IsRunning { get; private set; } = true;

    /// <summary>The script ended with a quit step.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Sets this frame's scripted input. Throws <see cref="ScriptException"/> for a step that cannot be carried out.</summary>
    public void Advance()
    {
        if (IsRunning && !_frames.MoveNext())
        {
            IsRunning = false;
        }
    }

    // Each yield hands one frame to the loop; the value is the step under way.
    private IEnumerable<ScriptStep> Run(IReadOnlyList<ScriptStep> steps)
    {
        foreach (ScriptStep step in steps)
        {
            if (step.Kind == ScriptStepKind.Quit)
            {
                QuitRequested = true;
                yield break;
            }
            foreach (ScriptStep frame in Frames(step))
            {
                yield return frame;
            }
        }
    }

    private IEnumerable<ScriptStep> Frames(ScriptStep step) => step.Kind switch
    {
        ScriptStepKind.Wait => Wait(step),
        ScriptStepKind.Tap => Tap(step),
        ScriptStepKind.Drag => Drag(step),
        ScriptStepKind.Key => PressKey(step),
        ScriptStepKind.Type => Type(step),
        ScriptStepKind.WaitFor => WaitFor(step),
        ScriptStepKind.Screenshot => Screenshot(step),
        _ => throw new ArgumentOutOfRangeException(nameof(step), step.Kind, "Not a step with frames."),
    };

    private IEnumerable<ScriptStep> Wait(ScriptStep step)
    {
        double end = _loop.Clock.UnscaledTime + step.Seconds - 1e-9;
        while (_loop.Clock.UnscaledTime < end)
        {
            yield return step;
        }
    }

    private IEnumerable<ScriptStep> Tap(ScriptStep step)
    {
        Vector2 point = Locate(step, step.Targets[0]);
        foreach (bool pressed in (bool[])[false, true, false])
        {
            Pointer(point, pressed);
            yield return step;
        }
    }

    private IEnumerable<ScriptStep> Drag(ScriptStep step)
    {
        // Every point is found before the finger goes down, so a missing one fails the step cleanly.
        Vector2[] points = step.Targets.Select(target => Locate(step, target)).ToArray();
        Pointer(points[0], false);
        yield return step;
        Pointer(points[0], true);
        yield return step;
        double start = _loop.Clock.UnscaledTime;
        double segment = step.StepMilliseconds / 1000.0;
        double total = segment * (points.Length - 1);
        double elapsed = 0.0;
        while (elapsed < total)
        {
            // The frame about to run ends one frame later than the clock reads now.
            elapsed = Math.Min(total, _loop.Clock.UnscaledTime - start + 1.0 / _loop.Clock.TargetFrameRate);
            int index = Math.Min(points.Length - 2, (int)(elapsed / segment));
            float t = (float)((elapsed - index * segment) / segment);
            Pointer(Vector2.Lerp(points[index], points[index + 1], t), true);
            yield return step;
        }
        Pointer(points[^1], false);
        yield return step;
    }

    private IEnumerable<ScriptStep> PressKey(ScriptStep step)
    {
        _loop.Input.SetKey(step.Key, true);
        yield return step;
        _loop.Input.SetKey(step.Key, false);
        yield return step;
    }

    private IEnumerable<ScriptStep> Type(ScriptStep step)
    {
        foreach (char character in step.Text)
        {
            _typeCharacter(character);
            yield return step;
        }
    }

    private IEnumerable<ScriptStep> WaitFor(ScriptStep step)
    {
        double end = _loop.Clock.UnscaledTime + step.Seconds;
        while (GameObject.Find(step.Text) is null)
        {
            if (_loop.Clock.UnscaledTime >= end)
            {
                throw new ScriptException(step, $"no active object named '{step.Text}' appeared within {step.Seconds} s");
            }
            yield return step;
        }
    }

    private IEnumerable<ScriptStep> Screenshot(ScriptStep step)
    {
        _saveScreenshot(step);
        yield return step;
    }

    private Vector2 Locate(ScriptStep step, ScriptTarget target)
    {
        if (target.ObjectName is not { } name)
        {
            return WindowPoints.ToScreen(target.WindowPoint, _loop.Screen.Height);
        }
        GameObject found = GameObject.Find(name) ?? throw new ScriptException(step, $"no active object named '{name}'");
        return TargetLocator.TryLocate(found, out Vector2 screenPoint)
            ? screenPoint
            : throw new ScriptException(step, $"'{name}' has nothing to aim at (no collider or sprite)");
    }

    private void Pointer(Vector2 screenPoint, bool pressed) => _loop.Input.SetPointer(Finger, screenPoint, pressed);
}
