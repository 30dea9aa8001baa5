/*
 * Turns script text into a list of steps in line order, and stops with a ScriptException at the
 * first line it rejects. Parse numbers the lines, ParseLine opens one as JSON, and a StepReader
 * made for that line picks the step kind and checks its values. The reader notes each property it
 * takes, and the check for unknown properties relies on those notes, so it has to run last. Steps
 * are handed back only after the whole text has been read, so a bad last line means none of the
 * script is played.
 */
using System.Text.Json;
using PlixZovi.Engine.Input;

namespace PlixZovi.Engine.MonoGame.Automation;

/// <summary>
/// Reads a script: one JSON object per line, each naming one step. Blank lines are skipped.
/// Anything unexpected is an error at that line, so a typo never turns into a silently skipped step.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest wait or time-out a step may ask for: a day. Anything longer would never end.</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>The longest time a drag may take from one point to the next.</summary>
    public const float MaxStepMilliseconds = 60000f;

    /// <summary>
    /// Text with nothing but blank lines gives an empty list, not an error.
    /// </summary>
    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string source = lines[i].Trim();
            if (source.Length > 0)
            {
                steps.Add(ParseLine(i + 1, source));
            }
        }
        return steps;
    }

    private static ScriptStep ParseLine(int line, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(source);
        }
        catch (JsonException exception)
        {
            throw new ScriptException(line, source, $"not valid JSON ({exception.Message})");
        }
        // The document may be disposed on return because the step keeps only strings and numbers
        // read out of it, no JsonElement.
        using (document)
        {
            JsonElement root = document.RootElement;
            // Input such as 5 or [1] is valid JSON but has no properties, and looking one up on it
            // would throw something other than a ScriptException.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptException(line, source, "a step is a JSON object");
            }
            var reader = new StepReader(line, source, root);
            ScriptStep step = reader.Read();
            // Before Read has run nothing is marked as used, so even the step's own name would be
            // rejected here.
            reader.RejectUnknownProperties();
            return step;
        }
    }

    private sealed class StepReader(int line, string source, JsonElement root)
    {
        /// <summary>
        /// Ordinal, as the JSON lookup is: "Wait" does not count as "wait".
        /// </summary>
        private readonly HashSet<string> _used = new(StringComparer.Ordinal);

        public ScriptStep Read()
        {
            // The order of these checks settles which name wins when a line has two. {"tap": [1,
            // 2], "wait": 1} is read as a wait, and the leftover "tap" is then reported as
            // unexpected.
            if (Take("wait"))
            {
                return Step(ScriptStepKind.Wait) with { Seconds = AtMost("wait", NonNegative("wait"), MaxSeconds) };
            }
            if (Take("tap"))
            {
                return Step(ScriptStepKind.Tap) with { Targets = [Target("tap", Property("tap"))] };
            }
            if (Take("drag"))
            {
                return ReadDrag();
            }
            if (Take("key"))
            {
                string name = String("key");
                // By name only: a number would name whatever key happens to have that place.
                if (!Enum.GetNames<Key>().Contains(name, StringComparer.OrdinalIgnoreCase) || !Enum.TryParse(name, ignoreCase: true, out Key key))
                {
                    throw Fail($"unknown key '{name}' (known: {string.Join(", ", Enum.GetNames<Key>())})");
                }
                return Step(ScriptStepKind.Key) with { Key = key };
            }
            if (Take("type"))
            {
                return Step(ScriptStepKind.Type) with { Text = String("type") };
            }
            if (Take("waitFor"))
            {
                // "timeout" is taken only in this branch, so next to a "wait" it stays unused and
                // is rejected.
                float timeout = Take("timeout") ? AtMost("timeout", Positive("timeout"), MaxSeconds) : ScriptStep.DefaultTimeoutSeconds;
                return Step(ScriptStepKind.WaitFor) with { Text = NonEmpty("waitFor"), Seconds = timeout };
            }
            if (Take("screenshot"))
            {
                return Step(ScriptStepKind.Screenshot) with { Text = FileName("screenshot") };
            }
            if (Take("quit"))
            {
                if (Property("quit").ValueKind != JsonValueKind.True)
                {
                    throw Fail("quit takes true");
                }
                return Step(ScriptStepKind.Quit);
            }
            throw Fail("no step: expected one of wait, tap, drag, key, type, waitFor, screenshot, quit");
        }

        public void RejectUnknownProperties()
        {
            // A repeated name passes this check, and the last value is the one read: {"wait": 1,
            // "wait": 2} waits two seconds.
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (!_used.Contains(property.Name))
                {
                    throw Fail($"unexpected '{property.Name}'");
                }
            }
        }

        private ScriptStep ReadDrag()
        {
            JsonElement points = Property("drag");
            // The kind is tested first because GetArrayLength throws on anything but an array. Two
            // points are the least that make one stretch to move along.
            if (points.ValueKind != JsonValueKind.Array || points.GetArrayLength() < 2)
            {
                throw Fail("drag takes a list of at least two points or object names");
            }
            var targets = new List<ScriptTarget>();
            foreach (JsonElement point in points.EnumerateArray())
            {
                targets.Add(Target("drag", point));
            }
            // The time is per stretch, not for the whole drag: three points at the default 40 ms
            // take 80 ms of movement.
            float stepMilliseconds = Take("stepMs") ? AtMost("stepMs", Positive("stepMs"), MaxStepMilliseconds) : ScriptStep.DefaultStepMilliseconds;
            return Step(ScriptStepKind.Drag) with { Targets = targets, StepMilliseconds = stepMilliseconds };
        }

        private ScriptTarget Target(string name, JsonElement element)
        {
            // An empty string falls through to the failure at the end, which quotes the raw JSON.
            if (element.ValueKind == JsonValueKind.String && Text(name, element) is { Length: > 0 } objectName)
            {
                return ScriptTarget.Named(objectName);
            }
            if (element.ValueKind == JsonValueKind.Array
                && element.GetArrayLength() == 2
                && element[0].TryGetSingle(out float x)
                && element[1].TryGetSingle(out float y)
                && float.IsFinite(x)
                && float.IsFinite(y))
            {
                return ScriptTarget.At(x, y);
            }
            throw Fail($"{element.GetRawText()} is neither [x, y] nor an object name");
        }

        private ScriptStep Step(ScriptStepKind kind) => new(line, source, kind);

        // Marks the property as read, so whatever is left over can be reported.
        private bool Take(string name) => root.TryGetProperty(name, out _) && _used.Add(name);

        private JsonElement Property(string name) => root.GetProperty(name);

        private string String(string name) =>
            Property(name) is { ValueKind: JsonValueKind.String } value ? Text(name, value) : throw Fail($"{name} takes a string");

        // Half a surrogate pair is no text at all: it cannot be typed, named or written to a file.
        private string Text(string name, JsonElement value)
        {
            try
            {
                // Callers have already checked that the value is a JSON string, so the result is
                // not null.
                return value.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw Fail($"{name} takes valid text");
            }
        }

        private string FileName(string name)
        {
            string path = NonEmpty(name);
            try
            {
                if (!path.Any(char.IsControl))
                {
                    // Called only to see whether it throws; the path is returned as written, so a
                    // relative one stays relative.
                    _ = Path.GetFullPath(path);
                    return path;
                }
            }
            catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
            {
            }
            throw Fail($"{name} takes a file name");
        }

        private string NonEmpty(string name) => String(name) is { Length: > 0 } text ? text : throw Fail($"{name} takes a non-empty string");

        /// <summary>
        /// A number too large for a float, such as 1e99, can be read as infinity, hence the finite
        /// check.
        /// </summary>
        private float Number(string name) =>
            Property(name) is { ValueKind: JsonValueKind.Number } value && value.TryGetSingle(out float number) && float.IsFinite(number)
                ? number
                : throw Fail($"{name} takes a number");

        /// <summary>
        /// Zero is allowed: a wait of 0 passes without using a frame.
        /// </summary>
        private float NonNegative(string name) => Number(name) is >= 0f and var value ? value : throw Fail($"{name} must not be negative");

        private float Positive(string name) => Number(name) is > 0f and var value ? value : throw Fail($"{name} must be positive");

        /// <summary>
        /// The limit itself is allowed, so a wait of 86400 is accepted.
        /// </summary>
        private float AtMost(string name, float value, float limit) => value <= limit ? value : throw Fail($"{name} must be at most {limit}");

        private ScriptException Fail(string reason) => new(line, source, reason);
    }
}
