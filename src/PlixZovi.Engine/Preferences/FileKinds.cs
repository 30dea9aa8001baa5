using System.Runtime.InteropServices;

namespace PlixZovi.Engine.Preferences;

/// <summary>
/// Tells a plain file from a folder, pipe, socket or device before it is opened: opening a pipe
/// waits for a writer and a device reads without end. .NET only tells folders apart, so on Linux
/// this asks the system (statx, whose record has one layout on every processor).
/// </summary>
internal static class FileKinds
{
    private const int CurrentFolder = -100;
    private const uint TypeField = 0x1;
    private const int ModeOffset = 28;
    private const int RecordSize = 256;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>The kind of what the path names, links followed.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return OfLinux(path);
        }
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }
        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }
        return OperatingSystem.IsWindows() && File.GetAttributes(path).HasFlag(FileAttributes.Device)
            ? FileKind.CharacterDevice
            : FileKind.RegularFile;
    }

    private static FileKind OfLinux(string path)
    {
        byte[] record = new byte[RecordSize];
        if (Statx(CurrentFolder, path, 0, TypeField, record) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder ? FileKind.Missing : FileKind.Unknown;
        }
        int type = BitConverter.ToUInt16(record, ModeOffset) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.RegularFile,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            _ => FileKind.Unknown,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
