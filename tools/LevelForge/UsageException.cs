namespace LevelForge;

/// <summary>The command line asks for something the tool does not take; the usage follows the message.</summary>
public sealed class UsageException(string message) : ArgumentException(message);
