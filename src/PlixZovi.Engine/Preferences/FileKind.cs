namespace PlixZovi.Engine.Preferences;

/// <summary>What a path names, as far as reading it as a file is concerned.</summary>
internal enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    Pipe,
    Socket,
    CharacterDevice,
    BlockDevice,
    Unknown,
}
