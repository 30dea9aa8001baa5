namespace PlixZovi.Server.Hosting;

/// <summary>What a host of the server in its own process (the game, a test) can replace.</summary>
public sealed class ServerHostOptions
{
    /// <summary>The clock periods are read from.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Runs after the server's own logging set-up, to add or replace providers.</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }

    /// <summary>Hosted inside another program, which keeps its console and signals and stops the server itself.</summary>
    public bool Embedded { get; init; }
}
