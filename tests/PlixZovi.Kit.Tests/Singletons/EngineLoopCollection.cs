namespace PlixZovi.Kit.Tests.Singletons;

/// <summary>Tests that run the engine's loop, of which a process has one current, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLoopCollection
{
    public const string Name = "Engine loop";
}
