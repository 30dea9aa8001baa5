namespace PlixZovi.Server.Storage;

/// <summary>A player's place in a period: rank from 1 and best time, both 0 without a result.</summary>
public sealed record Standing(long Rank, int Best, long RankedPlayers)
{
    public bool HasResult => Rank > 0;
}
