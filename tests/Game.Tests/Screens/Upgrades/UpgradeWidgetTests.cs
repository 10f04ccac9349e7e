/*
 * Checks the widgets that show a turret's current values, the next gain, the flying gain text and
 * the two progress bars. The rounding test drives two widgets directly through ChangeController;
 * the others build a whole info view with NewInfoView and select a turret with ChangeTurret, after
 * which upgrades made on the controller reach the widgets. Animations run on the clock of the
 * shared test world, so a test ticks it to a chosen moment before reading texts, sliders and
 * positions.
 */
using System.Numerics;
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using _project.Scripts.Tools;
using _project.Scripts.UI.Upgrades;
using Game.Tests.Core;
using Platform.Assets;
using Platform.Objects;
using Platform.Particles;
using Platform.UI;
using static Game.Tests.Screens.Upgrades.UpgradeFixture;

namespace Game.Tests.Screens.Upgrades;

public sealed class UpgradeWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so worlds are not shared between
    /// cases.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a widget of the asked type under the parent with its three texts as children, and
    /// hands the texts back so that a test can read what was written.
    /// </summary>
    private static T Widget<T>(GameObject parent, out Text damage, out Text fireRate, out Text health) where T : UIBaseIndicatorsTurretUpgradeWidget, new()
    {
        var widget = new GameObject(typeof(T).Name, parent.Transform).AddComponent<T>();
        damage = new GameObject("Damage", widget.Transform).AddComponent<Text>();
        fireRate = new GameObject("FireRate", widget.Transform).AddComponent<Text>();
        health = new GameObject("Health", widget.Transform).AddComponent<Text>();
        widget.SetupTexts(damage, fireRate, health);
        return widget;
    }

    /// <summary>
    /// Folds visibility and content into one string, so a row can expect "hidden" even if the text
    /// still holds an old value.
    /// </summary>
    private static string Shown(Text text) => text.Enabled ? text.Value : "hidden";

    /// <summary>
    /// Gains are measured from a base damage of 10. A gain of 2.5 becomes +2 and 3.5 becomes +4,
    /// because halves go to the even number. 0.3 also rounds to zero but is shown as +0; a gain of
    /// exactly zero hides the text.
    /// </summary>
    [Theory]
    [InlineData(10.3f, "+0")]
    [InlineData(10f, "hidden")]
    [InlineData(12.5f, "+2")]
    [InlineData(13.5f, "+4")]
    [InlineData(7f, "-3")]
    [InlineData(1010f, "+1000")]
    public void TheNextGainIsRoundedHalfToEvenAndHiddenWhenAboutZero(float nextDamage, string shown)
    {
        var service = Service(Turret(ETurretId.ROCKETS, 10f, 2.5f, 3.5f, Grade(Step(damage: nextDamage))));
        var root = new GameObject("Info");
        var next = Widget<UINextIndicatorsTurretUpgradeWidget>(root, out var damage, out _, out _);
        var current = Widget<UICurrentIndicatorsTurretUpgradeWidget>(root, out _, out var fireRate, out var health);

        var controller = service.GetUpgradeController(ETurretId.ROCKETS);
        next.ChangeController(controller, true);
        current.ChangeController(controller, true);

        Assert.Equal(shown, Shown(damage));
        // The current values follow the same rounding: 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(("2", "4"), (fireRate.Value, health.Value));
    }

    /// <summary>
    /// Holds the parts of one built view that tests read. The fields start as null and are filled
    /// by NewInfoView, so an instance made elsewhere is not usable.
    /// </summary>
    private sealed class InfoView
    {
        public UITurretUpgradeInfoView View = null!;
        public UINextIndicatorsTurretUpgradeWidget Next = null!;
        public Text NextDamage = null!;
        public Text CurrentDamage = null!;
        public UIFlyIndicatorsTurretUpgradeWidget Fly = null!;
        public Text FlyDamage = null!;
        public CanvasGroup FlyContainer = null!;
        public UIGradesProgressTurretUpgradeWidget Grades = null!;
        public UIUpgradesProgressTurretUpgradeWidget Upgrades = null!;
        public Slider GradesSlider = null!;
        public Slider UpgradesSlider = null!;
        public GameObject Effect = null!;
        public List<UIUpgradesProgressTurretUpgradeWidget.Grade> Raised = new();
    }

    /// <summary>
    /// Wires the widgets while the root is inactive and activates it last, after Setup and
    /// Construct have given the view its widgets and its service. New widgets must be added before
    /// the view collects them.
    /// </summary>
    private static InfoView NewInfoView(TurretsUpgradesController service)
    {
        var v = new InfoView();
        var root = new GameObject("Info");
        root.SetActive(false);
        root.AddComponent(new RectTransform());
        var pip = new Template("Pip", go => go.AddComponent(new RectTransform()));
        v.Next = Widget<UINextIndicatorsTurretUpgradeWidget>(root, out v.NextDamage, out _, out _);
        v.Next.DisableIfUnavailable = true;
        // Unlike the others, this widget is not told to disable itself when upgrades are
        // unavailable, so the current values stay visible for a skin that is not owned.
        Widget<UICurrentIndicatorsTurretUpgradeWidget>(root, out v.CurrentDamage, out _, out _);

        var fly = new GameObject("Fly", root.Transform);
        v.FlyContainer = new GameObject("Texts", fly.Transform).AddComponent<CanvasGroup>();
        v.FlyDamage = new GameObject("Damage", v.FlyContainer.Transform).AddComponent<Text>();
        v.Fly = fly.AddComponent<UIFlyIndicatorsTurretUpgradeWidget>();
        v.Fly.Setup(v.FlyContainer, v.FlyDamage, null, null);
        v.Fly.DisableIfUnavailable = true;

        // Builds one progress bar: a layout group for the pips, a slider for the fill and the
        // widget on top. It returns the base type, so callers cast back to the type they asked
        // for.
        UIBaseProgressTurretUpgradeWidget Bar<T>(string name, out Slider slider) where T : UIBaseProgressTurretUpgradeWidget, new()
        {
            var bar = new GameObject(name, root.Transform);
            bar.AddComponent(new RectTransform());
            var items = new GameObject("Items", bar.Transform);
            items.AddComponent(new RectTransform());
            items.AddComponent<HorizontalLayoutGroup>();
            slider = new GameObject("Mask", bar.Transform).AddComponent<Slider>();
            var widget = bar.AddComponent<T>();
            widget.Setup(bar, items.Transform, pip, slider);
            widget.DisableIfUnavailable = true;
            return widget;
        }
        v.Grades = (UIGradesProgressTurretUpgradeWidget)Bar<UIGradesProgressTurretUpgradeWidget>("Grades", out v.GradesSlider);
        v.Effect = new GameObject("Effect", v.Grades.Transform);
        var particles = v.Effect.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        v.Grades.SetupEffect(v.Effect.Transform, particles, v.Effect.AddComponent<ParticlesFinishHandler>());
        // Starts inactive, so finding it active later proves that the burst was triggered.
        v.Effect.SetActive(false);
        v.Upgrades = (UIUpgradesProgressTurretUpgradeWidget)Bar<UIUpgradesProgressTurretUpgradeWidget>("Upgrades", out v.UpgradesSlider);
        v.Upgrades.Upgraded += v.Raised.Add;

        v.View = root.AddComponent<UITurretUpgradeInfoView>();
        // The true argument includes inactive objects; without it the search would find nothing
        // under the inactive root.
        v.View.Setup(root.GetComponentsInChildren<UIBaseTurretUpgradeWidget>(true).ToArray());
        v.View.Construct(service);
        root.SetActive(true);
        return v;
    }

    /// <summary>
    /// Two grades of two and three steps over a base damage of 10. Damage runs 10, 12, 15, then 20,
    /// 24, 30, so the second upgrade ends the first grade.
    /// </summary>
    private static TurretsUpgradesController Rockets() => Service(Turret(ETurretId.ROCKETS, 10f, 1f, 100f,
        Grade(Step(damage: 12f), Step(damage: 15f)),
        Grade(Step(damage: 20f), Step(damage: 24f), Step(damage: 30f))));

    [Fact]
    public void TheLastUpgradeOfAGradeFillsTheBarMovesToTheNextGradeAndBurstsAtTheFinishedGradesPip()
    {
        var service = Rockets();
        var view = NewInfoView(service);
        var controller = service.GetUpgradeController(ETurretId.ROCKETS);
        // Takes the first of the two steps before the view is bound, so the upgrade bar starts at
        // 1/2 and the grade bar at 0.
        controller.TryUpgrade(0);
        view.View.ChangeTurret(ETurretId.ROCKETS, true);
        Assert.Equal((2, 0.5f), (view.Upgrades.Grades.Count, view.UpgradesSlider.Value));
        Assert.Equal((2, 0f), (view.Grades.Grades.Count, view.GradesSlider.Value));
        // Read before the upgrade, as the burst must appear where this pip stood at that time.
        var finishedPip = view.Grades.Grades[0].Transform.Position;

        controller.TryUpgrade();
        // Stops in the middle of the animation, when the bar is full and the burst is active but
        // the bar has not yet switched to the next grade.
        _world.TickSeconds(0.45f);
        Assert.True(view.Effect.ActiveSelf);
        Assert.Equal(finishedPip, view.Effect.Transform.Position);
        Assert.Equal(1f, view.UpgradesSlider.Value, 3);
        _world.TickSeconds(2f);

        Assert.Equal(new[] { UIUpgradesProgressTurretUpgradeWidget.Grade.Next }, view.Raised);
        // The bar now has the three pips of the second grade and is empty again, while one
        // finished grade out of two puts the other slider at 0.5.
        Assert.Equal((3, 0f), (view.Upgrades.Grades.Count, view.UpgradesSlider.Value));
        Assert.Equal(0.5f, view.GradesSlider.Value, 3);
        // Current damage is 15 and the next step gives 20, hence +5. The flying text keeps the
        // gain just made, 15 - 12 = 3.
        Assert.Equal(("15", "+5"), (view.CurrentDamage.Value, view.NextDamage.Value));
        Assert.Equal("+3 damage", view.FlyDamage.Value);
        Assert.False(view.FlyContainer.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondUpgradeWhileTheGainFliesRestoresTheTextsFirst()
    {
        var service = Rockets();
        var view = NewInfoView(service);
        var controller = service.GetUpgradeController(ETurretId.ROCKETS);
        view.View.ChangeTurret(ETurretId.ROCKETS, true);
        var origin = view.FlyContainer.Transform.LocalPosition;

        controller.TryUpgrade();
        _world.TickSeconds(0.5f);
        Assert.NotEqual(origin, view.FlyContainer.Transform.LocalPosition);
        // Comes while the first gain is still moving. If the start position were not restored
        // first, the second flight would begin from the displaced one.
        controller.TryUpgrade();
        _world.Tick();

        Assert.True(view.FlyContainer.GameObject.ActiveSelf);
        Assert.True(view.FlyContainer.Alpha > 0.9f);
        // One frame of the new flight has run, so position and alpha are compared with a
        // tolerance. The text is +3 for 12 to 15, no longer the +2 of the first upgrade.
        Assert.True(Vector3.Distance(origin, view.FlyContainer.Transform.LocalPosition) < 1f);
        Assert.Equal("+3 damage", view.FlyDamage.Value);
    }

    [Fact]
    public void ASkinThePlayerDoesNotOwnShowsOnlyTheCurrentValuesAndNoneChangesNothing()
    {
        var service = Rockets();
        var view = NewInfoView(service);

        view.View.ChangeTurret(ETurretId.ROCKETS, false);
        Assert.Equal(("10", false), (view.CurrentDamage.Value, view.NextDamage.Enabled));
        Assert.False(view.Grades.GameObject.ActiveSelf);
        Assert.False(view.Upgrades.GameObject.ActiveSelf);
        Assert.False(view.FlyDamage.GameObject.ActiveSelf);

        view.View.ChangeTurret(ETurretId.NONE, true);
        // The service does upgrade ROCKETS here, but the view let go of its controller with NONE,
        // so the text keeps 10 instead of moving to 12.
        service.GetUpgradeController(ETurretId.ROCKETS).TryUpgrade();
        _world.TickSeconds(2f);

        Assert.Null(view.View.Controller);
        Assert.Equal("10", view.CurrentDamage.Value);
    }
}
