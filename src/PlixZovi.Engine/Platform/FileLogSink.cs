using System.Text;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Platform;

/// <summary>
/// The debug log in a file. Each run starts a fresh file and keeps the previous run's beside it;
/// a run that logs past the size limit starts its file over, so the log never fills the disk.
/// </summary>
internal sealed class FileLogSink : IDisposable
{
    public const long MaxBytes = 8 * 1024 * 1024;

    private readonly string _path;
    private StreamWriter _writer;

    public FileLogSink(string path)
    {
        _path = path;
        if (File.Exists(path))
        {
            File.Move(path, PreviousPath, overwrite: true);
        }
        _writer = Open();
    }

    public string PreviousPath => Path.ChangeExtension(_path, ".prev" + Path.GetExtension(_path));

    /// <summary>The sink itself; the log serialises calls.</summary>
    public void Write(LogLevel level, string message)
    {
        if (_writer.BaseStream.Position > MaxBytes)
        {
            _writer.Dispose();
            _writer = Open();
            _writer.WriteLine(LogFormat.Line(LogLevel.Warning, "Log file restarted after reaching its size limit."));
        }
        // Flushed line by line: the lines before a crash are the ones that matter.
        _writer.WriteLine(LogFormat.Line(level, message));
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();

    private StreamWriter Open() =>
        new(new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
}
