using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>A checked result as it arrives: who, from which address, what time, when.</summary>
public sealed record Submission(
    Period Period, string Player, string Name, string Country, string Address, TimeNumber Time, DateTimeOffset At);
