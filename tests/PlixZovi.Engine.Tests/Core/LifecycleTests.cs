/*
 * Checks the order in which the loop calls the hooks of behaviours as objects are created, shown,
 * hidden, updated and destroyed. Each RecordingBehaviour writes its hooks to a shared static
 * journal and can run a callback from inside a hook, which lets a test act in the middle of a
 * frame. Tests step the host frame by frame and compare the journal. Where a callback has to see
 * Awake, the object is made inside Build, which holds the creation hooks back.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;

namespace PlixZovi.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public LifecycleTests()
    {
        // The journal is static, so it has to point at this test's list before any behaviour is
        // added.
        RecordingBehaviour.Journal = _journal;
    }

    private static RecordingBehaviour Add(GameObject target) => target.AddComponent<RecordingBehaviour>();

    [Fact]
    public void HooksRunInEngineOrderAcrossFrames()
    {
        var target = new GameObject("A");
        _host.Loop.Build(() => Add(target));
        _host.Step();
        _host.Step();
        target.Destroy();
        Assert.Contains("A.Update", _journal);
        _host.Step();

        // A doomed object gets no more frame calls, only its farewell hooks.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate",
             "A.OnDisable", "A.OnDestroy"],
            _journal);
    }

    [Fact]
    public void BuildDefersCreationHooksUntilTheWholeTreeExists()
    {
        string? childSeenByParentAwake = null;
        _host.Loop.Build(() =>
        {
            var parent = new GameObject("Parent");
            var behaviour = parent.AddComponent<RecordingBehaviour>();
            // The callback is attached after AddComponent and still sees Awake, because Build
            // delays that hook until the whole action has returned.
            behaviour.OnHook = (self, hook) =>
            {
                if (hook == "Awake")
                {
                    childSeenByParentAwake = self.GameObject.FindChild("Child")?.Name;
                }
            };
            // Created after the parent's behaviour, so Awake finds it only if it really waited for
            // the whole tree.
            new GameObject("Child", parent);
        });
        Assert.Equal("Child", childSeenByParentAwake);
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivationAndDisableWithTheirParent()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C", parent);
        // Hidden before the behaviour is added, so not even Awake may run yet.
        child.SetActive(false);
        Add(child);
        Assert.Empty(_journal);

        child.SetActive(true);
        // Hiding the parent disables the child but leaves the child's own flag set. Showing the
        // parent again therefore enables the child, without a second Awake.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["C.Awake", "C.OnEnable", "C.OnDisable", "C.OnEnable"], _journal);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrame()
    {
        var doomed = new GameObject("D");
        var watcher = new GameObject("W");
        Add(doomed);
        Add(watcher).OnHook = (_, hook) =>
        {
            if (hook == "Update")
            {
                doomed.Destroy();
                // Destroy only marks the object here; it stays alive until the frame is over.
                Assert.False(doomed.IsDestroyed);
            }
        };
        _host.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.Null(GameObject.Find("D"));
        // The filter drops Update and LateUpdate, and Skip(3) passes over Awake, OnEnable and
        // Start, which leaves the two hooks of the destruction.
        Assert.Equal(["D.OnDisable", "D.OnDestroy"], _journal.Where(entry => entry.StartsWith("D.") && !entry.Contains("Update")).Skip(3));
    }

    [Fact]
    public void ObjectsCreatedInsideAHookStartBeforeTheirFirstUpdate()
    {
        GameObject? spawned = null;
        Add(new GameObject("Spawner")).OnHook = (_, hook) =>
        {
            // The null check makes the spawner create just one object, although its Update runs in
            // both frames.
            if (hook == "Update" && spawned is null)
            {
                spawned = new GameObject("Spawned");
                Add(spawned);
            }
        };
        _host.Step();
        // An object made during Update gets no Update in that same frame; its first comes in the
        // next step, after Start.
        Assert.DoesNotContain("Spawned.Update", _journal);
        _host.Step();

        List<string> spawnedHooks = _journal.Where(entry => entry.StartsWith("Spawned.")).ToList();
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable", "Spawned.Start", "Spawned.Update", "Spawned.LateUpdate"], spawnedHooks);
    }

    [Fact]
    public void AnObjectDestroyedInItsOwnAwakeNeverUpdates()
    {
        // Build is needed so that the callback is in place when Awake runs.
        _host.Loop.Build(() => Add(new GameObject("X")).OnHook = (self, hook) =>
        {
            if (hook == "Awake")
            {
                self.GameObject.Destroy();
            }
        });
        _host.Step(2);
        Assert.DoesNotContain("X.Update", _journal);
        Assert.Equal("X.OnDestroy", _journal[^1]);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheFrameGoesOn()
    {
        var messages = new List<string>();
        Action<LogLevel, string> sink = (_, message) => messages.Add(message);
        // The log is shared, so the sink is kept in a variable and the same delegate is removed in
        // the finally block, even when a check fails.
        Log.AddSink(sink);
        try
        {
            Add(new GameObject("Bad")).OnHook = (_, hook) =>
            {
                if (hook == "Update")
                {
                    throw new InvalidOperationException("boom");
                }
            };
            // Added after Bad, so its Update in the single frame shows that the loop carried on
            // past the exception.
            Add(new GameObject("Good"));
            _host.Step();
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Contains("Good.Update", _journal);
        // The logged message has to give both the exception's text and the name of the object
        // whose hook failed.
        Assert.Contains(messages, message => message.Contains("boom") && message.Contains("'Bad'"));
    }

    [Fact]
    public void PauseAndQuitReachLiveBehaviours()
    {
        Add(new GameObject("L"));
        _host.Loop.RaisePause(true);
        _host.Loop.RaisePause(false);
        _host.Loop.RaiseQuit();
        // No frame is stepped, so there is no Start: pause and quit also reach behaviours that
        // have not started yet.
        Assert.Equal(["L.Awake", "L.OnEnable", "L.Pause True", "L.Pause False", "L.Quit"], _journal);
    }

    [Fact]
    public void ReplacingTheTransformKeepsItsPlace()
    {
        var target = new GameObject("T");
        target.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
        // An object has one Transform, so adding another replaces it, and the new one takes over
        // the position set before.
        var replacement = target.AddComponent<Transform>();
        Assert.Same(replacement, target.Transform);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), target.Transform.LocalPosition);
    }
}
