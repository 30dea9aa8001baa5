namespace PlixZovi.Kit.Tests;

/// <summary>Tests that read or change the process-wide kit settings or the trace listeners run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SettingsCollection
{
    public const string Name = "Kit settings";
}
