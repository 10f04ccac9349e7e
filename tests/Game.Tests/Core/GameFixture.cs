using _project.Scripts.Enemies.Health;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Progress;
using Game.Content.Scenes;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.DI;
using Platform.InputDevices;
using Platform.Logging;
using Platform.Objects;
using Platform.Scenes;
using Platform.Signals;
using Platform.Testing;
using Platform.Views;

namespace Game.Tests.Core;

/// <summary>
/// The real game, composed on a test engine over a data directory (so the recorded analytics and the preferences
/// file can be read back): either from the loading scene, or with the game scene loaded directly.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly Platform.Testing.TestEngine _test;

    /// <summary>
    /// The stored merge progress of a player past the first buy and merge: the tutorials stay off and the board is
    /// the fresh one (a level-0 unit on the second plate).
    /// </summary>
    public const string ReturningPlayerProgress =
        "{\"MergeUpgradeLevel\":{\"Value\":2,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[]}}";

    /// <param name="prepare">Runs on the engine before the game is composed (stored preferences, for one).</param>
    /// <param name="consentAnswered">Starts as a player who answered the consent questions in an earlier run.</param>
    public GameFixture(string dataDirectory, bool fromLoadingScene = false, float frameTime = Platform.Testing.TestEngine.FrameTime,
        bool newPlayer = false, bool consentAnswered = true, bool dev = false, Action<Engine>? prepare = null, int seed = 3)
    {
        DataDirectory = dataDirectory;
        FrameTime = frameTime;
        _test = new Platform.Testing.TestEngine(seed: seed, dataDirectory: dataDirectory);
        if (!newPlayer && !_test.Engine.Prefs.HasKey("Progress"))
            _test.Engine.Prefs.SetString("Progress", ReturningPlayerProgress);
        if (consentAnswered)
            AnsweredConsent.Seed(Engine.Prefs);
        prepare?.Invoke(Engine);
        // The developer panel runs on the real immediate-mode GUI, laid out and hit-tested headless.
        if (dev)
            Platform.MonoGame.ImGuiBackend.ImGuiGuiBackend.Install(Engine);
        if (fromLoadingScene)
        {
            GameBootstrap.Compose(Engine, dev: dev);
            return;
        }
        GameBootstrap.ComposeProject(Engine);
        Engine.Scenes.Register(new SceneDefinition(GameBootstrap.GameSceneIndex, "Game", scene => GameSceneBuilder.Build(scene, dev)));
        Engine.Scenes.SetActiveScene(Engine.Scenes.LoadScene(GameBootstrap.GameSceneIndex));
        TickUntil(() => LevelController.IsFirstLevelLoaded && Gameplay.IsAlive());
        // The analytics services start after a short delay; until then their events wait in the wrappers.
        TickUntil(ServicesStarted);
        Tick(2);
    }

    // The stand-in start and continue buttons: start beside the buy button under the board, continue low in the middle.
    public static readonly System.Numerics.Vector2 StartButtonPoint = new(720f * 0.73f, 1280f * 0.05f);
    public static readonly System.Numerics.Vector2 ContinueButtonPoint = new(360f, 1280f * 0.15f);

    /// <summary>Where a world point shows through the main camera.</summary>
    public static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 world)
    {
        var point = Platform.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(point.X, point.Y);
    }

    /// <summary>The signed angles (yaw about world up, pitch about the view's right) from the main camera's forward to a point.</summary>
    public static (float Yaw, float Pitch) AnglesFromView(System.Numerics.Vector3 point)
    {
        var view = Platform.Rendering.Camera.Main!.Transform;
        var direction = System.Numerics.Vector3.Normalize(point - view.Position);
        var forward = view.Forward;
        var yaw = Platform.Maths.Vec3.SignedAngle(Platform.Maths.Vec3.ProjectOnPlane(forward, Platform.Maths.Vec3.Up),
            Platform.Maths.Vec3.ProjectOnPlane(direction, Platform.Maths.Vec3.Up), Platform.Maths.Vec3.Up);
        var pitch = Platform.Maths.Vec3.SignedAngle(Platform.Maths.Vec3.ProjectOnPlane(forward, view.Right),
            Platform.Maths.Vec3.ProjectOnPlane(direction, view.Right), view.Right);
        return (yaw, pitch);
    }

    /// <summary>
    /// Drags the battle view, a few drags from the screen's centre, until its centre stands on a point (or
    /// <paramref name="degreesAbove"/> above it); returns the whole drag in logical pixels.
    /// </summary>
    public System.Numerics.Vector2 TurnViewOnto(Func<System.Numerics.Vector3> point, float degreesAbove = 0f)
    {
        // Degrees of view turn per logical pixel of drag in a frame of 1/60 s, at the rotation's sensitivity of 17.
        var perPixel = InputSystem.For(Engine).DragSensitivity * 17f / 60f;
        var centre = new System.Numerics.Vector2(360f, 640f);
        var total = System.Numerics.Vector2.Zero;
        for (var pass = 0; pass < 4; pass++)
        {
            var (yaw, pitch) = AnglesFromView(point());
            var step = new System.Numerics.Vector2(yaw, degreesAbove - pitch) / perPixel;
            total += step;
            Input.Drag(centre, centre + step, 20);
            Tick(25);
        }
        return total;
    }

    /// <summary>The centre of a screen-space UI element.</summary>
    public static System.Numerics.Vector2 ScreenOf(Component ui)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Platform.UI.RectTransform)ui.Transform).GetWorldCorners(corners);
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    public string DataDirectory { get; }

    public float FrameTime { get; }

    public Engine Engine => _test.Engine;

    public RecordingLogSink Log => _test.Log;

    public DiContainer Container => (DiContainer)Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.GameSceneIndex)!.Context!;

    public GameplayController Gameplay => Engine.Scenes.FindObjectOfType<GameplayController>()!;

    public Molvex.LevelSystem.LevelSystem Levels => Engine.Scenes.FindObjectOfType<Molvex.LevelSystem.LevelSystem>()!;

    public LevelController LevelController => Engine.Scenes.FindObjectOfType<LevelController>()!;

    public PersistentProgressService Progress => Container.Resolve<PersistentProgressService>();

    /// <summary>The scripted pointer the test engine's input reads.</summary>
    public ScriptedInputSource Input => (ScriptedInputSource)InputSystem.For(Engine).Source;

    /// <summary>Wins the running battle: every enemy the counter waits for is reported dead.</summary>
    public void KillEveryEnemy()
    {
        var counter = Engine.Scenes.FindObjectOfType<EnemyCounter>()!;
        var bus = Container.Resolve<SignalBus>();
        foreach (var (id, count) in counter.EnemiesInfo.ToArray())
        {
            for (var i = 0; i < count; i++)
                bus.Fire(new EnemyDeadSignal { SpawnId = id });
        }
    }

    public void Tick(int frames = 1) => _test.Tick(frames, FrameTime);

    /// <summary>Taps the start button and waits until the view has blended behind the turret.</summary>
    public void StartBattle()
    {
        Input.Tap(StartButtonPoint);
        Tick(2);
        Assert.True(Gameplay.IsGameStarted);
        var brain = Platform.Rendering.Camera.Main!.GetComponent<Platform.Cameras.CameraBrain>()!;
        TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == Game.Content.Levels.LevelBuilder.BattleCameraName);
    }

    /// <summary>Makes the store's turret of this id the one that fights, and waits for the battle turret to show it.</summary>
    public void UseTurret(string id)
    {
        var catalog = Container.Resolve<Molvex.SkinSystem.SkinSystem>().GetCatalogFromId("Turrets")!;
        catalog.SetCurrentSkin(catalog.GetSkinById(id)!, force: true);
        var turret = Engine.Scenes.FindObjectOfType<_project.Scripts.Player.TurretController>()!;
        TickUntil(() => turret.CurrentTurretConfig?.ETurretId.ToString() == id);
    }


    public DiContainer ProjectContainer => Engine.GetSystem<ProjectContext>().Container;

    private bool ServicesStarted()
    {
        foreach (var starter in ProjectContainer.ResolveAll<Quillorn.SDK.ISdkInitializer>())
        {
            if (!starter.IsInitialized)
                return false;
        }
        return true;
    }

    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / FrameTime));

    public void TickUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Tick();
        Assert.True(condition(), "The game did not get there in time.");
    }

    public void Send(string category, string name) => ViewSignals.Send(category, name);

    /// <summary>The events a service recorded, newest last.</summary>
    public List<JObject> Events(string service = "firebase")
    {
        var file = Path.Combine(DataDirectory, "analytics", service + ".jsonl");
        var events = new List<JObject>();
        if (!File.Exists(file))
            return events;
        foreach (var line in File.ReadAllLines(file))
        {
            var entry = JObject.Parse(line);
            if ((string?)entry["kind"] == "event")
                events.Add(entry);
        }
        return events;
    }

    public List<JObject> Events(string service, string name) => Events(service).FindAll(e => (string?)e["name"] == name);

    public void Dispose() => _test.Dispose();
}
