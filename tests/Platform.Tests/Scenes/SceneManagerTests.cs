/*
 * Checks how scenes are loaded, activated, replaced and unloaded, and what becomes of their
 * objects and context. The constructor registers two scenes whose build callbacks create a
 * journalling object, and tests load them by build index, tick the engine and read the journal to
 * see which lifecycle callbacks ran. Direct loads and unloads take effect within the call, while
 * asynchronous loads and the replacing load need ticks. The journal is static, so it has to be
 * emptied before each test.
 */
using Platform.Objects;
using Platform.Scenes;
using Platform.Testing;
using Platform.Tests.Objects;

namespace Platform.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneManager _scenes;

    public SceneManagerTests()
    {
        // The entries are static and outlive the test instance, so leftovers from an earlier test
        // would spoil the exact comparisons below.
        Journal.Entries.Clear();
        _scenes = _test.Engine.Scenes;
        _scenes.Register(new SceneDefinition(0, "Loading", _ => new GameObject("loading").AddComponent<Journal>()));
        _scenes.Register(new SceneDefinition(1, "Level", scene =>
        {
            new GameObject("level").AddComponent<Journal>();
            // Gives the scene something to dispose, so that tests can tell whether unloading
            // reached its context.
            scene.Context = new DisposableContext();
        }));
    }

    public void Dispose() => _test.Dispose();

    private sealed class DisposableContext : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void ProgressHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        _scenes.LoadScene(0);
        var load = _scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        var completed = 0;
        load.Completed += _ => completed++;

        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _test.Tick();
            progress.Add(load.Progress);
        }
        // Loading gains 0.3 a tick and reaches 0.9 on the third; the other three ticks show it
        // holding there. Until activation is allowed the scene cannot be found and its objects
        // have not woken.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.False(load.IsDone);
        Assert.Null(_scenes.GetSceneByBuildIndex(1));
        Assert.DoesNotContain("level.Awake", Journal.Entries);

        load.AllowSceneActivation = true;
        _test.Tick();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completed);
        Assert.Contains("level.Awake", Journal.Entries);
        Assert.Equal(0, _scenes.ActiveScene.BuildIndex);
        // Index -1 is the persistent scene, listed first. The additive load comes last and leaves
        // scene 0 active.
        Assert.Equal(new[] { -1, 0, 1 }, _scenes.LoadedScenes.Select(s => s.BuildIndex));
    }

    [Fact]
    public void ObjectsOfALoadingSceneStayAsleepUntilItIsActivated()
    {
        var inBuild = false;
        _scenes.Register(new SceneDefinition(2, "Checked", scene =>
        {
            var go = new GameObject("built").AddComponent<Journal>();
            // Evaluated inside the build callback, because the state it checks is gone once
            // LoadScene returns: the object already belongs to the new scene but is inactive and
            // has had no callback.
            inBuild = go.GameObject.Scene == scene && !go.GameObject.ActiveInHierarchy && Journal.Entries.Count == 0;
        }));
        _scenes.LoadScene(2);
        Assert.True(inBuild);
        Assert.Equal(new[] { "built.Awake", "built.OnEnable" }, Journal.Take());
    }

    [Fact]
    public void UnloadDestroysTheScenesObjectsAndDisposesItsContext()
    {
        _scenes.LoadScene(0);
        _scenes.LoadScene(1);
        var level = _scenes.GetSceneByBuildIndex(1)!;
        var context = (DisposableContext)level.Context!;
        var levelObject = level.RootObjects[0];
        var child = new GameObject("child", levelObject.Transform);
        _test.Tick();
        // Throws away the entries from loading, so that the next Take holds just what the unload
        // caused.
        Journal.Take();

        var unload = _scenes.UnloadSceneAsync(1);

        // Checked before any tick: objects are destroyed and the context disposed within the call
        // itself. The operation's IsDone is looked at a frame later.
        Assert.Equal(new[] { "level.OnDisable", "level.OnDestroy" }, Journal.Take());
        Assert.False(levelObject.IsAlive());
        Assert.False(child.IsAlive());
        Assert.True(context.Disposed);
        Assert.False(level.IsLoaded);
        Assert.Null(_scenes.GetSceneByBuildIndex(1));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Journal>(includeInactive: true), j => j.GameObject == levelObject);
        _test.Tick();
        Assert.True(unload.IsDone);
        Assert.NotNull(_scenes.GetSceneByBuildIndex(0));
    }

    [Fact]
    public void UnloadingTheActiveSceneActivatesAnotherAndUnknownScenesAreLogged()
    {
        _test.ExpectError("not loaded");
        _scenes.LoadScene(0);
        _scenes.LoadScene(1);
        Assert.Equal(0, _scenes.ActiveScene.BuildIndex);

        _scenes.UnloadSceneAsync(0);
        Assert.Equal(1, _scenes.ActiveScene.BuildIndex);
        // New objects go to the active scene, so this shows that the switch to scene 1 took effect
        // for creation as well.
        Assert.Equal(1, new GameObject("after").Scene.BuildIndex);

        // Unloading a scene that is not loaded gives a finished operation rather than null, and
        // logs one error.
        Assert.True(_scenes.UnloadSceneAsync(0).IsDone);
        Assert.Single(_test.Log.Messages(Logging.LogLevel.Error));
    }

    private sealed class SpawnsOnDestroy : Component
    {
        public Journal? Spawned;

        /// <summary>
        /// Creates an object in the middle of the unload, when the scene's existing objects are
        /// already being destroyed.
        /// </summary>
        protected override void OnDestroy() => Spawned = new GameObject("late").AddComponent<Journal>();
    }

    [Fact]
    public void ObjectsCreatedWhileTheActiveSceneUnloadsGoWithIt()
    {
        SpawnsOnDestroy? spawner = null;
        _scenes.Register(new SceneDefinition(2, "Spawning", _ => spawner = new GameObject("spawner").AddComponent<SpawnsOnDestroy>()));
        var scene = _scenes.LoadScene(2);
        Assert.Same(scene, _scenes.ActiveScene);

        _scenes.UnloadSceneAsync(2);
        _test.Tick(2);

        // Proves that OnDestroy ran and did create the object, without which the checks below
        // would say nothing. Fields of a destroyed component can still be read, as it remains an
        // ordinary managed object.
        Assert.NotNull(spawner!.Spawned);
        Assert.False(spawner.Spawned.IsAlive());
        Assert.Empty(scene.RootObjects);
        Assert.DoesNotContain("late.Update", Journal.Entries);
    }

    [Fact]
    public void CompletedAddedAfterTheOperationFinishedRunsAtOnce()
    {
        _test.ExpectError("not loaded");
        var heard = new List<string>();

        _scenes.UnloadSceneAsync(7).Completed += _ => heard.Add("unknown unload");
        var load = _scenes.LoadSceneAsync(1);
        _test.Tick(4);
        Assert.True(load.IsDone);
        // The load is complete after four ticks, so this handler can be heard only if adding it
        // calls it straight away.
        load.Completed += _ => heard.Add("finished load");

        Assert.Equal(new[] { "unknown unload", "finished load" }, heard);
    }

    [Fact]
    public void ReplacingLoadUnloadsEverySceneButThePersistentOneOnTheNextFrame()
    {
        var loading = _scenes.LoadScene(0);
        var level = _scenes.LoadScene(1);
        var kept = new GameObject("kept");
        _scenes.DontDestroyOnLoad(kept);
        // Left pending on purpose: the replacing load below has to cancel it as well as unload the
        // loaded scenes.
        _scenes.LoadSceneAsync(1);

        _scenes.LoadSceneReplacingAll(0);
        Assert.True(level.IsLoaded);
        _test.Tick();
        Assert.False(level.IsLoaded);
        Assert.False(loading.IsLoaded);
        Assert.True(((DisposableContext)level.Context!).Disposed);
        Assert.Equal(0, _scenes.ActiveScene.BuildIndex);
        // Scene 0 was loaded before too, so the index alone would not show that it was built anew.
        Assert.NotSame(loading, _scenes.ActiveScene);
        Assert.True(kept.IsAlive());
        // The additive load asked for before is dropped with its scene.
        _test.Tick(30);
        Assert.Null(_scenes.GetSceneByBuildIndex(1));
    }
}
