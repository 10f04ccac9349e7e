/*
 * Checks the turret preview: which model it shows for a selected or current skin, how its rotator
 * limits barrel pitch, and how the model looks around in the store. The first tests run the
 * preview controller over a small turret fixture through Start, which records each view change in
 * a shared list. The last two run the whole game on a temporary data folder, so they dispose the
 * small engine first and use the game's own.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using Platform;
using Platform.Objects;

namespace Game.Tests.Core.Preview;

public sealed class TurretPreviewTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TurretFixture _world;
    private readonly List<string> _shown = new();
    private TurretPreviewController _preview = null!;

    public TurretPreviewTests() => _world = new TurretFixture(_engine.Engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds the preview the way it must come to life: set up, subscribed to and injected while
    /// its root is inactive, then activated. Activating earlier would run it without its
    /// dependencies, and the list could miss the first view. The returned store is what tests
    /// select skins through.
    /// </summary>
    private Store Start()
    {
        var container = _world.Build(c =>
        {
            var installer = new GameObject("Provider").AddComponent<DummyTurretsProviderMonoInstaller>();
            installer.Container = c;
            installer.InstallBindings();
        });
        var root = new GameObject("Preview");
        root.SetActive(false);
        _preview = root.AddComponent<TurretPreviewController>();
        _preview.Setup(new GameObject("SkinRoot", root.Transform).Transform);
        _preview.TurretViewChanged += s => _shown.Add(s.GameObject.Name);
        container.InjectGameObject(root);
        root.SetActive(true);
        return container.Resolve<Store>();
    }

    [Fact]
    public void ASkinWhoseModelIsNotLoadedShowsNothingAndIsNotRetried()
    {
        var store = Start();
        _engine.Tick(3);
        var shown = _preview.CurrentTurretView;
        // A skin made on the spot, with no model loaded for it. Selecting it moves the selection
        // but leaves the earlier view standing, and a loaded skin selected afterwards still
        // replaces that view.
        var unloaded = new TurretSkin();
        unloaded.SetTurret(ETurretId.ROCKETS, "Unloaded");

        store.SelectSkin(unloaded);
        _engine.Tick(3);

        Assert.Same(shown, _preview.CurrentTurretView);
        Assert.Same(unloaded, _preview.SelectedTurretSkin);
        store.SelectSkin(_world.Skins[ETurretId.ROCKETS]);
        Assert.NotSame(shown, _preview.CurrentTurretView);
    }

    [Fact]
    public void TheCurrentSkinsGradeDecidesTheModelAndANoneTurretRaisesNothing()
    {
        // Stored upgrade index 3 corresponds to grade 1, which is why the one recorded view is
        // "Grade1".
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", 3);
        var store = Start();
        _engine.Tick(3);
        store.SelectSkin(_world.Skins[ETurretId.ROCKETS]);
        Assert.Equal(new[] { "Grade1" }, _shown);

        // Making the NONE turret current keeps the view that is there and adds no second entry to
        // the list.
        _world.Catalog.SetCurrentSkin(_world.Skins[ETurretId.NONE]);
        Assert.NotNull(_preview.CurrentTurretView);
        Assert.Single(_shown);
    }

    /// <summary>
    /// Angles above 180 are read as negative before clamping: 350 becomes -10, and 185 becomes
    /// -175, which clamps to -10. Only X changes; the heading of 30 is kept.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(20f, 10f)]
    [InlineData(185f, -10f)]
    [InlineData(5f, 5f)]
    public void BarrelPitchIsReadAroundZeroAndClamped(float pitch, float clamped) =>
        Assert.Equal(new Vector3(clamped, 30f, 0f), TurretPreviewRotator.ClampPitch(new Vector3(pitch, 30f, 0f), -10f, 10f));

    [Fact]
    public void EveryShippedSkinHasAPreviewModel()
    {
        // The game fixture brings its own engine, so the one from the field goes first. The
        // class's Dispose calls it again after the test, so disposing twice has to work.
        _engine.Dispose();
        using var data = new Platform.Testing.TempDirectory();
        using var game = new Game.Tests.Core.GameFixture(data.Path);
        var root = new GameObject("Preview");
        root.SetActive(false);
        var preview = root.AddComponent<TurretPreviewController>();
        preview.Setup(new GameObject("SkinRoot", root.Transform).Transform);
        game.Container.InjectGameObject(root);
        root.SetActive(true);
        game.Tick(3);
        var store = game.Container.Resolve<Store>();
        var catalog = game.Container.Resolve<Molvex.SkinSystem.SkinSystem>().GetCatalogFromId("Turrets")!;

        // Without this an empty catalog would pass, as the loop below would check nothing.
        Assert.NotEmpty(catalog.Skins);
        foreach (var skin in catalog.Skins)
        {
            store.SelectSkin(skin);
            game.Tick();
            Assert.Same(skin, preview.SelectedTurretSkin);
            Assert.True(preview.CurrentTurretView.IsAlive(), skin.Id);
            Assert.Same(root.Transform.GetChild(0), preview.CurrentTurretView!.Transform.Parent);
        }
    }

    [Fact]
    public void TheStorePreviewSettlesOnEachLookAreaInTurnWithItsBarrelsWithinTheirPitchLimits()
    {
        _engine.Dispose();
        using var data = new Platform.Testing.TempDirectory();
        using var game = new Game.Tests.Core.GameFixture(data.Path);
        // The button's anchor is a fraction of the screen, scaled here to a tap position on 720 by
        // 1280.
        game.Input.Tap(new Vector2(720f * Game.Content.Screens.MetaScreens.StoreButtonAnchor.X, 1280f * Game.Content.Screens.MetaScreens.StoreButtonAnchor.Y));
        game.Tick(2);
        var rotator = game.Engine.Scenes.FindObjectOfType<TurretPreviewRotator>()!;
        var setup = game.Engine.Scenes.FindObjectOfType<TurretPreviewController>()!.CurrentTurretSetup!;
        Assert.NotEmpty(setup.Barrels);

        // An area is settled on when the body's heading stays inside the area's span of headings for a second;
        // passing over an area on the way to another takes a fraction of that.
        var settled = new List<int>();
        var inside = -1;
        var frames = 0;
        // Runs for at most 26 seconds at 60 frames each, and stops early once four areas have been
        // settled on.
        for (var frame = 0; frame < 26 * 60 && settled.Count < 4; frame++)
        {
            game.Tick();
            var area = AreaAhead(setup.Body, rotator.LookAreas);
            // Restarts at 0 on entering an area, so it equals 60 just once per stay, after a full
            // second there. Returning to the area settled on last is not recorded again.
            frames = area == inside ? frames + 1 : 0;
            inside = area;
            if (area >= 0 && frames == 60 && (settled.Count == 0 || settled[^1] != area))
                settled.Add(area);
            foreach (var barrel in setup.Barrels)
            {
                // The limits of -180 and 180 cut nothing off here; the call serves to turn an
                // angle such as 350 into -10, so it can be compared with the range.
                var pitch = TurretPreviewRotator.ClampPitch(barrel.EulerAngles, -180f, 180f).X;
                Assert.InRange(pitch, -10.01f, 10.01f);
            }
        }

        // The model has been looking around since the game started: any area first, then the others in order.
        Assert.Equal(3, rotator.LookAreas.Count);
        // Four stays over three areas show the wrap: starting at area 1, the expected order is 1,
        // 2, 0, 1.
        Assert.Equal(Enumerable.Range(settled[0], 4).Select(i => i % 3), settled);
    }

    // The look area whose span of headings, seen from the body, holds the body's heading; -1 for none.
    private static int AreaAhead(Transform body, IReadOnlyList<Platform.Dynamics.BoxCollider> areas)
    {
        var heading = Heading(body.Forward);
        for (var i = 0; i < areas.Count; i++)
        {
            var min = float.MaxValue;
            var max = float.MinValue;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number choose the sign of each axis: corner 5,
                // binary 101, is (0.5, -0.5, 0.5) times the size.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f) * areas[i].Size;
                // The difference is brought into -180 to 180: 350 gives (350 + 540) % 360 - 180 =
                // -10. Adding 540 keeps the value positive before the remainder is taken.
                var offset = Heading(areas[i].Transform.TransformPoint(local) - body.Position) - heading;
                // Relative to the heading, so spans across the back wrap cleanly.
                offset = (offset + 540f) % 360f - 180f;
                min = MathF.Min(min, offset);
                max = MathF.Max(max, offset);
            }
            // Zero is the body's own heading, so the area is ahead when its span holds zero, with
            // half a degree of slack on either side. The first match in list order wins.
            if (min <= 0.5f && max >= -0.5f)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Degrees from +Z towards +X, ignoring height: (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
