// Saves preferences in a tight loop and acknowledges each finished save on standard output with
// the counter it stored, until it is killed. The crash test kills it at random moments and checks
// what survives. "safe" saves through the preference store; "in-place" rewrites the file where
// it lies, to show the test can tell a torn file from a whole one. "probe" saves once and says how it went.
using System.Text;
using System.Text.Json;
using PlixZovi.Engine.Preferences;
using PrefsCrashWorker;

if (args.Length != 2 || args[0] is not ("safe" or "in-place" or "probe"))
{
    Console.Error.WriteLine("usage: PrefsCrashWorker safe|in-place|probe FOLDER");
    return 2;
}
if (args[0] == "probe")
{
    // One save by whoever runs this, to see what the store does with a file that user cannot read.
    var probed = new PreferenceStore(Path.Combine(args[1], PlayerPreferences.FileName));
    probed.SetInt("probe", 1);
    Console.WriteLine($"saved={probed.Save()} problem={probed.SaveProblem}");
    return 0;
}
bool inPlace = args[0] == "in-place";
string path = Path.Combine(args[1], PlayerPreferences.FileName);
var store = new PreferenceStore(path);
int counter = store.GetInt(CrashPayload.CounterKey);
using Stream output = Console.OpenStandardOutput();
while (true)
{
    counter++;
    string payload = CrashPayload.For(counter);
    if (inPlace)
    {
        WriteInPlace(path, counter, payload);
    }
    else
    {
        store.SetInt(CrashPayload.CounterKey, counter);
        store.SetString(CrashPayload.PayloadKey, payload);
        if (!store.Save())
        {
            return 1;
        }
    }
    output.Write(Encoding.ASCII.GetBytes($"{counter}\n"));
    output.Flush();
}

static void WriteInPlace(string path, int counter, string payload)
{
    using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
    using var writer = new Utf8JsonWriter(file);
    writer.WriteStartObject();
    writer.WriteNumber(CrashPayload.CounterKey, counter);
    writer.WriteString(CrashPayload.PayloadKey, payload);
    writer.WriteEndObject();
}
