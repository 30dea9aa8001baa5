using System.Threading.Channels;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The submits of one server instance, committed together: a writer takes whatever is waiting
/// and commits it as one batch, so one commit and its flush serve every submit that arrived
/// while the last batch committed. A few writers take turns, so that while one batch waits for
/// its flush the next is already being written. A submit is acknowledged once its batch is
/// committed. A batch that fails is committed again one submit at a time, so a bad submit fails alone.
/// </summary>
public sealed class SubmitBatches : IAsyncDisposable
{
    private const int MaxBatch = 128;

    /// <summary>Measured: one writer spends half its time waiting for the flush, and more than four gain little.</summary>
    private const int Writers = 4;

    private readonly Func<IReadOnlyList<Submission>, Task<IReadOnlyList<SubmitOutcome>>> _commitBatch;
    private readonly Channel<Pending> _waiting = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(16 * MaxBatch) { FullMode = BoundedChannelFullMode.Wait });
    private readonly Task[] _writeLoops;

    /// <param name="commitBatch">Commits submits in one transaction and gives their outcomes in the same order.</param>
    public SubmitBatches(Func<IReadOnlyList<Submission>, Task<IReadOnlyList<SubmitOutcome>>> commitBatch)
    {
        _commitBatch = commitBatch;
        _writeLoops = [.. Enumerable.Range(0, Writers).Select(_ => Task.Run(WriteLoopAsync))];
    }

    public async Task<SubmitOutcome> SubmitAsync(Submission submission)
    {
        var pending = new Pending(submission);
        await _waiting.Writer.WriteAsync(pending);
        return await pending.Outcome.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _waiting.Writer.TryComplete();
        await Task.WhenAll(_writeLoops);
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<Pending>(MaxBatch);
        while (await _waiting.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _waiting.Reader.TryRead(out Pending? pending))
            {
                batch.Add(pending);
            }
            if (batch.Count == 1)
            {
                await CommitAloneAsync(batch[0]);
                continue;
            }
            IReadOnlyList<SubmitOutcome> outcomes;
            try
            {
                outcomes = await _commitBatch([.. batch.Select(pending => pending.Submission)]);
            }
            catch (Exception)
            {
                // Alone, each submit fails only for itself. Should a batch have committed after all
                // (its connection lost during the commit), its submits sent again change nothing.
                await Task.WhenAll(batch.Select(CommitAloneAsync));
                continue;
            }
            for (int i = 0; i < batch.Count; i++)
            {
                batch[i].Outcome.TrySetResult(outcomes[i]);
            }
        }
    }

    private async Task CommitAloneAsync(Pending pending)
    {
        try
        {
            pending.Outcome.TrySetResult((await _commitBatch([pending.Submission]))[0]);
        }
        catch (Exception exception)
        {
            pending.Outcome.TrySetException(exception);
        }
    }

    private sealed class Pending(Submission submission)
    {
        public Submission Submission { get; } = submission;

        public TaskCompletionSource<SubmitOutcome> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
