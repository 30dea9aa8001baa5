namespace PlixZovi.Server.Storage;

/// <param name="FirstResult">The player had no result in the period before this one.</param>
/// <param name="Improved">This time is the player's new best (always so for a first result).</param>
/// <param name="NameKept">The name or country sent differed, but another address set them for the period, so they stayed.</param>
public sealed record SubmitOutcome(bool FirstResult, bool Improved, bool NameKept);
