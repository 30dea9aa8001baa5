namespace PlixZovi.Server.Storage;

/// <summary>One line of a period's top list.</summary>
public sealed record RankEntry(string Name, string Country, int Best);
