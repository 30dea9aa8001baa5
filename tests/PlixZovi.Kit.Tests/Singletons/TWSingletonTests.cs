/*
 * Pins how TWSingleton finds, makes and keeps one manager. A manager placed in a scene is adopted;
 * with none placed, Instance copies the template registered under TemplatePath, and failing that
 * makes a bare object named after the type. The manager moves to the persistent scene, so it
 * outlives scene loads, and later copies are destroyed. Instance is process-wide state, which is
 * why Dispose raises quit after each test. The nested Manager carries a label and counts its Awake
 * calls, so tests can tell where it came from.
 */
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Scenes;
using PlixZovi.Kit.Singletons;

namespace PlixZovi.Kit.Tests.Singletons;

[Collection(EngineLoopCollection.Name)]
public sealed class TWSingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // Quitting is what clears a manager between runs; between tests too.
    public void Dispose() => _host.Loop.RaiseQuit();

    private SceneManager Scenes => _host.Loop.Scenes;

    private void Load(string scene)
    {
        SceneLoadOperation load = Scenes.LoadSceneAsync(scene);
        Assert.True(_host.StepUntil(() => load.IsDone));
        // One more step lets destruction requested during the load finish, such as that of a
        // second manager.
        _host.Step();
    }

    private static Manager PlaceManager(string objectName) => new GameObject(objectName).AddComponent<Manager>();

    [Fact]
    public void AManagerInTheFirstSceneIsAdoptedAndSurvivesTheNextScene()
    {
        Manager? placed = null;
        Scenes.Register("First", _ => placed = PlaceManager("Managers"));
        Scenes.Register("Second", _ => new GameObject("Other"));
        Load("First");

        Assert.Same(placed, Manager.Instance);
        // A bare object would carry the type's full name; finding none shows that the placed
        // manager was adopted and no other made.
        Assert.Null(GameObject.Find(typeof(Manager).FullName!));

        Load("Second");
        Assert.Same(placed, Manager.Instance);
        Assert.False(placed!.IsDestroyed);
        // Being in the persistent scene is what keeps the manager alive when its first scene is
        // replaced.
        Assert.Equal(SceneManager.PersistentSceneName, placed.GameObject.Scene.Name);
    }

    [Fact]
    public void LoadingASceneAgainDestroysItsCopyOfTheManager()
    {
        var placed = new List<Manager>();
        Scenes.Register("Level", _ => placed.Add(PlaceManager("Managers")));
        Load("Level");
        Manager first = Manager.Instance;

        Load("Level");

        Assert.Equal(2, placed.Count);
        Assert.Same(first, placed[0]);
        // The whole object of the later copy goes, not just its component; the first manager stays
        // in charge.
        Assert.True(placed[1].GameObject.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void WithNothingToFindOrCopyABareObjectNamedAfterTheTypeIsMade()
    {
        Manager made = Manager.Instance;

        Assert.Equal("PlixZovi.Kit.Tests.Singletons.TWSingletonTests+Manager", made.Name);
        Assert.Equal(SceneManager.PersistentSceneName, made.GameObject.Scene.Name);
        Assert.Same(made, Manager.Instance);
        Assert.Single(_host.Loop.FindObjectsOfType<Manager>());
        // An empty label shows that no template was copied, since only a template sets one here.
        Assert.Null(made.Label);
    }

    [Fact]
    public void TheTemplateUnderTheTypesFullNameIsCopied()
    {
        Assert.Equal("TWSingleton/PlixZovi.Kit.Tests.Singletons.TWSingletonTests+Manager", Manager.TemplatePath);
        _host.Loop.Content.Register(Manager.TemplatePath, new Prefab("Configured", _ =>
        {
            Manager manager = PlaceManager("Configured");
            // The label is set on the template's object, so it reaches the test only if that
            // object's content is used and not a bare manager.
            manager.Label = "from template";
            return manager.GameObject;
        }));

        Manager made = Manager.Instance;

        Assert.Equal(("Configured", "from template"), (made.Name, made.Label));
        Assert.Equal(SceneManager.PersistentSceneName, made.GameObject.Scene.Name);
        Assert.Equal(1, made.Awakenings);
    }

    [Fact]
    public void ATemplateWithoutTheManagerIsCopiedButNotUsed()
    {
        _host.Loop.Content.Register(Manager.TemplatePath, new Prefab("Wrong", _ => new GameObject("Wrong")));

        Manager made = Manager.Instance;

        Assert.Equal(typeof(Manager).FullName, made.Name);
        // The useless copy is left in place, and a bare manager is made beside it.
        Assert.NotNull(GameObject.Find("Wrong"));
    }

    [Fact]
    public void AfterQuittingTheNextManagerTakesOver()
    {
        Manager old = Manager.Instance;
        // Without the quit, the old manager would still be in charge and the next one would be
        // destroyed as a duplicate.
        _host.Loop.RaiseQuit();

        Manager next = PlaceManager("Next");
        _host.Step();

        Assert.Same(next, Manager.Instance);
        Assert.False(next.GameObject.IsDestroyed);
        Assert.NotSame(old, next);
    }

    [Fact]
    public void ADestroyedManagerIsReplacedOnTheNextCall()
    {
        Manager old = Manager.Instance;
        old.GameObject.Destroy();
        // After this step the old reference points to a destroyed object, which Instance must not
        // hand out again.
        _host.Step();

        Manager next = Manager.Instance;

        Assert.NotSame(old, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void ANewGameLoopGetsItsOwnManager()
    {
        Manager old = Manager.Instance;

        // The new host's loop becomes the current one, so the manager of the earlier loop no
        // longer counts although nobody destroyed it.
        var next = new HeadlessHost();
        Manager fresh = Manager.Instance;

        Assert.NotSame(old, fresh);
        Assert.Single(next.Loop.FindObjectsOfType<Manager>());
        Assert.Same(fresh, Manager.Instance);
    }

    private sealed class Manager : TWSingleton<Manager>
    {
        public string? Label { get; set; }
        public int Awakenings { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            // Counts each Awake, so the template test can tell that the manager it gets awoke
            // exactly once.
            Awakenings++;
        }
    }
}
