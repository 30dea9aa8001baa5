/*
 * Checks that work posted to the loop's synchronization context, directly or through an await,
 * runs on the main thread during a later frame. The worker threads are real ones, and each is
 * joined before the checks.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Engine.Tests.Core;

public sealed class SynchronizationContextTests
{
    [Fact]
    public void PostsFromOtherThreadsRunOnTheMainThreadAtTheNextFrame()
    {
        var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOnThread = -1;
        int ranAtFrame = -1;
        // Not awaited: the test's own continuation would be queued behind the loop it is testing.
        var worker = new Thread(() => host.Loop.SynchronizationContext.Post(_ =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranAtFrame = Time.FrameCount;
        }, null));
        worker.Start();
        worker.Join();
        // The worker has finished, yet the callback has not run: Post only queues it until the
        // next step.
        Assert.Equal(-1, ranAtFrame);

        host.Step();

        Assert.Equal(mainThread, ranOnThread);
        Assert.Equal(1, ranAtFrame);
    }

    [Fact]
    public void AwaitContinuationsResumeInsideTheLoop()
    {
        var host = new HeadlessHost();
        var gate = new TaskCompletionSource();
        int resumedAtFrame = -1;
        host.Step();
        Assert.Same(host.Loop.SynchronizationContext, SynchronizationContext.Current);
        // Resume runs on this thread up to its await, which captures the current context, so the
        // continuation is posted to the loop instead of running on the worker that completes the
        // task.
        _ = Resume();
        // A real thread: a waited Task.Run may be inlined onto this one.
        var worker = new Thread(() => gate.SetResult());
        worker.Start();
        worker.Join();
        Assert.Equal(-1, resumedAtFrame);

        host.Step();

        Assert.Equal(2, resumedAtFrame);

        async Task Resume()
        {
            await gate.Task;
            resumedAtFrame = Time.FrameCount;
        }
    }
}
