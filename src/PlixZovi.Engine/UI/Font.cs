namespace PlixZovi.Engine.UI;

/// <summary>
/// A font asset by name. The backend decides which font files stand behind a name; every font falls
/// back to the system's other scripts for characters it lacks.
/// </summary>
public sealed class Font(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
