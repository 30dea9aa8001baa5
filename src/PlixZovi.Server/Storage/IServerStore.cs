using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>Everything the server keeps: the results of each period and the editor's maps.</summary>
public interface IServerStore : IAsyncDisposable
{
    /// <summary>Creates the schema, or brings an older one up to date.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>Records a result; it is durable when the task completes.</summary>
    Task<SubmitOutcome> SubmitAsync(Submission submission);

    /// <summary>Records a result and gives the player's standing with it; durable when the task completes.</summary>
    Task<(SubmitOutcome Outcome, Standing Standing)> SubmitAndRankAsync(Submission submission);

    Task<Standing> StandingAsync(Period period, string player, CancellationToken cancellationToken);

    /// <summary>The best results of a period, best first.</summary>
    Task<IReadOnlyList<RankEntry>> TopAsync(Period period, int count, CancellationToken cancellationToken);

    /// <summary>Stores a map and gives its id.</summary>
    Task<int> SaveMapAsync(string name, string mapData, DateTimeOffset created);

    /// <summary>The newest maps whose name holds <paramref name="nameContains"/>, ignoring case; newest first.</summary>
    Task<IReadOnlyList<StoredMap>> FindMapsAsync(string nameContains, int count, CancellationToken cancellationToken);

    Task<string?> LoadMapAsync(int id, CancellationToken cancellationToken);

    /// <summary>Whether the database answers.</summary>
    Task<bool> IsHealthyAsync(CancellationToken cancellationToken);
}
