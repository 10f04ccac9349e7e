/*
 * Assembles the turret upgrade information in two sizes, a single row of current values or the
 * full set with gains, progress bars and a burst effect. Both follow the same path: build the
 * rectangles, add a widget component to each, hand it its texts or images, then pass the widgets
 * as one array to the information view on the outer rect. ValueRow and Bar supply the repeated
 * layouts, and the bars share one pip template that is created on first use.
 */
using System.Numerics;
using _project.Scripts.Tools;
using _project.Scripts.UI.Upgrades;
using Game.Content.UI;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.UI;

namespace Game.Content.Screens;

/// <summary>The upgrade information's widgets as the screens lay them out.</summary>
public static class UpgradeWidgets
{
    public const string PipTemplateName = "UI/UpgradePip";

    /// <summary>Only the current values: damage, fire rate, health.</summary>
    public static UITurretUpgradeInfoView CurrentValues(Transform parent, Vector2 min, Vector2 max)
    {
        var rect = UIFactory.Rect("UpgradeInfo", parent, min, max);
        // The row takes the full height because it is the only widget in this version.
        var current = ValueRow(rect, "Current", 0f, 1f, out var texts);
        var widget = current.AddComponent<UICurrentIndicatorsTurretUpgradeWidget>();
        widget.SetupTexts(texts[0], texts[1], texts[2]);
        var info = rect.GameObject.AddComponent<UITurretUpgradeInfoView>();
        info.Setup(new UIBaseTurretUpgradeWidget[] { widget });
        return info;
    }

    /// <summary>Every widget: current values, the next gain, the flying gain, the grade pips with their burst and the upgrade pips.</summary>
    public static UITurretUpgradeInfoView Full(Transform parent, Vector2 min, Vector2 max)
    {
        var rect = UIFactory.Rect("UpgradeInfo", parent, min, max);
        // The widgets are stacked in bands given as fractions of the height, from the bottom:
        // upgrades 0.12 to 0.27, grades 0.3 to 0.45, next 0.5 to 0.62, current 0.62 to 0.8, flying
        // gain 0.8 to 0.95. Moving one band means checking its neighbours.
        var current = ValueRow(rect, "Current", 0.62f, 0.8f, out var currentTexts);
        var currentWidget = current.AddComponent<UICurrentIndicatorsTurretUpgradeWidget>();
        currentWidget.SetupTexts(currentTexts[0], currentTexts[1], currentTexts[2]);

        var next = ValueRow(rect, "Next", 0.5f, 0.62f, out var nextTexts);
        foreach (var text in nextTexts)
            text.Color = new Color(0.45f, 1f, 0.5f);
        var nextWidget = next.AddComponent<UINextIndicatorsTurretUpgradeWidget>();
        nextWidget.SetupTexts(nextTexts[0], nextTexts[1], nextTexts[2]);

        var fly = UIFactory.Rect("Fly", rect, new Vector2(0f, 0.8f), new Vector2(1f, 0.95f));
        // The group sits on a child of the widget's own object, so the three texts can be faded as
        // one while the widget's object stays as it is.
        var container = UIFactory.Rect("Texts", fly, Vector2.Zero, Vector2.One).GameObject.AddComponent<CanvasGroup>();
        var row = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 16f;
        var flyTexts = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            flyTexts[i] = UIFactory.Text("Gain" + i, container.Transform, "", 28f);
            // Three texts of 200 with two gaps of 16 need 632 units of width.
            flyTexts[i].RectTransform.SizeDelta = new Vector2(200f, 40f);
            flyTexts[i].Color = new Color(1f, 0.9f, 0.35f);
        }
        var flyWidget = fly.GameObject.AddComponent<UIFlyIndicatorsTurretUpgradeWidget>();
        flyWidget.Setup(container, flyTexts[0], flyTexts[1], flyTexts[2]);

        var grades = Bar<UIGradesProgressTurretUpgradeWidget>(rect, "Grades", 0.3f, 0.45f, new Color(0.95f, 0.75f, 0.2f));
        // The burst is parented to the grades bar, so the bar has to exist first and receives its
        // effect in a second step after Bar has set it up.
        var burst = Burst(grades.Transform);
        // The lookups depend on Burst adding both components; dropping either there would pass
        // null here.
        grades.SetupEffect(burst.Transform, burst.GetComponent<ParticleSystem>()!, burst.GetComponent<ParticlesFinishHandler>()!);
        var upgrades = Bar<UIUpgradesProgressTurretUpgradeWidget>(rect, "Upgrades", 0.12f, 0.27f, new Color(0.35f, 0.8f, 1f));

        var info = rect.GameObject.AddComponent<UITurretUpgradeInfoView>();
        // The information view is given only what this array lists, so a widget added above has to
        // be added here too.
        info.Setup(new UIBaseTurretUpgradeWidget[] { currentWidget, nextWidget, flyWidget, grades, upgrades });
        return info;
    }

    /// <summary>
    /// The texts come back in the order damage, rate, health, and the callers pass them to
    /// SetupTexts by index. Reordering the labels without changing those calls would put values
    /// under the wrong heading.
    /// </summary>
    private static GameObject ValueRow(RectTransform parent, string name, float minY, float maxY, out Text[] texts)
    {
        var row = UIFactory.Rect(name, parent, new Vector2(0f, minY), new Vector2(1f, maxY));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.Spacing = 6f;
        texts = new Text[3];
        string[] labels = { "DMG", "RATE", "HP" };
        for (var i = 0; i < 3; i++)
        {
            // The full-size anchors are only a start: the layout group controls the cells' width
            // and height and shares the row among them.
            var cell = UIFactory.Rect(labels[i], row, Vector2.Zero, Vector2.One);
            var label = UIFactory.Text("Label", cell, labels[i], 18f);
            label.RectTransform.Set(new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            label.Color = new Color(0.7f, 0.75f, 0.85f);
            texts[i] = UIFactory.Text("Value", cell, "", 26f);
            texts[i].RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.6f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
        return row.GameObject;
    }

    /// <summary>
    /// The constraint to the base widget is what lets one method call Setup for both the grades and
    /// the upgrades bar; the caller gets the concrete type back, which the grades bar needs for its
    /// effect.
    /// </summary>
    private static T Bar<T>(RectTransform parent, string name, float minY, float maxY, Color fill) where T : UIBaseProgressTurretUpgradeWidget, new()
    {
        var bar = UIFactory.Rect(name, parent, new Vector2(0.06f, minY), new Vector2(0.94f, maxY));
        var back = bar.GameObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRect;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.1f, 0.12f, 0.18f);
        var slider = UIFactory.Rect("Mask", bar, Vector2.Zero, Vector2.One).GameObject.AddComponent<Slider>();
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        var fillRect = UIFactory.Rect("Fill", slider.Transform, Vector2.Zero, Vector2.One);
        var fillImage = fillRect.GameObject.AddComponent<Image>();
        fillImage.Sprite = Sprite.RoundedRect;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        slider.FillRect = fillRect;
        // Added after the slider, so the pips come later among the bar's children than the fill.
        // They are mostly transparent, which keeps the fill visible through them.
        var items = UIFactory.Rect("Pips", bar, Vector2.Zero, Vector2.One);
        var row = items.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        // The padding and the gaps come off before the pips share the width: a bar 400 wide with 5
        // pips has 400 - 8 - 16 = 376 units left for them.
        row.Padding = new RectOffset(4, 4, 4, 4);
        row.Spacing = 4f;
        var widget = bar.GameObject.AddComponent<T>();
        widget.Setup(bar.GameObject, items, PipTemplate(), slider);
        return widget;
    }

    /// <summary>
    /// Null until the first bar is built; later bars reuse the same template.
    /// </summary>
    private static Template? _pip;

    /// <summary>One pip: an outlined segment of the bar.</summary>
    public static Template PipTemplate() => _pip ??= new Template(PipTemplateName, root =>
    {
        root.AddComponent(new RectTransform());
        var image = root.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect;
        image.Type = ImageType.Sliced;
        image.Color = new Color(1f, 1f, 1f, 0.18f);
        image.RaycastTarget = false;
    });

    /// <summary>The grade burst: UI particles, hidden until a grade is finished.</summary>
    private static GameObject Burst(Transform parent)
    {
        var burst = new GameObject("GradeBurst", parent);
        burst.AddComponent(new RectTransform());
        var particles = burst.AddComponent<ParticleSystem>();
        // Activating the object does not start the particles by itself; whoever shows the burst
        // also has to play it.
        particles.PlayOnAwake = false;
        particles.Duration = 0.6f;
        particles.RateOverTime = 0f;
        // With the continuous rate at 0, this is the sole emission: 24 particles at time 0, each
        // living 0.6 seconds, the same as the system's duration.
        particles.Bursts.Add((0f, 24));
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = 180f;
        particles.StartSize = 18f;
        particles.EndSizeMultiplier = 0.2f;
        particles.ConeAngle = 180f;
        particles.StartColor = new Color(1f, 0.85f, 0.3f);
        // The end colour has zero alpha, so the particles fade out instead of vanishing at full
        // strength.
        particles.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        particles.BlendMode = ParticleBlendMode.Additive;
        burst.AddComponent<UIParticleRenderer>();
        burst.AddComponent<ParticlesFinishHandler>();
        burst.SetActive(false);
        return burst;
    }
}
