/*
 * Builds two pieces of UI in code, a reward panel and a chapter roadmap, under whatever parent and
 * anchors the caller passes. Each builder lays out its rectangles first, adds the component that
 * will drive them to the outermost one, hands it the parts through Setup and returns it. Neither
 * keeps a reference to what it built, so later updates go through the returned component. The
 * roadmap also needs a template for its steps, which is created on first request and then shared
 * by later roadmaps.
 */
using System.Numerics;
using _project.Scripts.Fillbox.UI;
using _project.Scripts.Fillbox.UI.Roadmap;
using _project.Scripts.Fillbox.UI.SkinView;
using _project.Scripts.UI.SkinStore;
using Game.Content.UI;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>
/// The reward track's pieces for the result screens: the panel (the bar towards the next reward skin and the reward's
/// look) and the roadmap of the chapter's steps, each built under a given parent.
/// </summary>
public static class TrackPanel
{
    public const string RoadmapElementName = "UI/RoadmapElement";

    /// <summary>The panel in <paramref name="min"/>..<paramref name="max"/> of its parent; its owner drives it.</summary>
    public static UISkinsFillboxView Build(Transform parent, Vector2 min, Vector2 max)
    {
        // The returned view sits on this outer rect. All the reward parts go into the container
        // below it, so they can be switched off together without disabling the view itself.
        var rect = UIFactory.Rect("RewardTrack", parent, min, max);
        var container = UIFactory.Rect("Container", rect, Vector2.Zero, Vector2.One);
        var iconRect = UIFactory.Rect("Reward", container, new Vector2(0.02f, 0.05f), new Vector2(0.28f, 0.95f));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.Sprite = TurretIcons.For(_project.Scripts.Player.ETurretId.ROCKETS);
        icon.RaycastTarget = false;
        var skinView = iconRect.GameObject.AddComponent<UISkinView>();
        skinView.Setup(icon);
        // The question mark is a child of the icon and moves with it, while the "NEW!" mark hangs
        // on the container so that it can spread over the bar's area to the right.
        var lockedMark = UIFactory.Text("Locked", iconRect, "?", 48f).GameObject;
        var unlockedMark = UIFactory.Text("Unlocked", container, "NEW!", 34f).GameObject;
        ((RectTransform)unlockedMark.Transform).Set(new Vector2(0.3f, 0.1f), new Vector2(1f, 0.9f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        unlockedMark.SetActive(false);
        var look = iconRect.GameObject.AddComponent<UISkinFillboxView>();
        look.Setup(skinView, null, new[] { lockedMark }, new[] { unlockedMark });

        var barRect = UIFactory.Rect("ProgressBar", container, new Vector2(0.32f, 0.3f), new Vector2(0.98f, 0.7f));
        var back = barRect.GameObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRect;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.1f, 0.12f, 0.18f);
        var fill = UIFactory.Rect("Fill", barRect, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        // The zero fill and the "0%" text agree, so the bar reads as empty until its owner sets a
        // value.
        fill.FillAmount = 0f;
        fill.Color = new Color(0.35f, 0.85f, 0.4f);
        var percent = UIFactory.Text("Percent", barRect, "0%", 30f);
        var bar = barRect.GameObject.AddComponent<UIProgressBar>();
        bar.Setup(fill, percent);

        // A sibling of the container, not a child: it can still show when the container is
        // switched off.
        var empty = UIFactory.Text("AllCollected", rect, "Every reward collected", 30f).GameObject;
        empty.SetActive(false);
        var panel = rect.GameObject.AddComponent<UISkinsFillboxView>();
        panel.Setup(look, container.GameObject, bar, empty);
        return panel;
    }

    /// <summary>The roadmap: one element per step of the current chapter, laid out again whenever <paramref name="view"/> starts to show.</summary>
    public static UIFillboxRoadmap Roadmap(Transform parent, ViewContainer view, Vector2 min, Vector2 max)
    {
        var rect = UIFactory.Rect("Roadmap", parent, min, max);
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlHeight = true;
        row.Spacing = 0f;
        var roadmap = rect.GameObject.AddComponent<UIFillboxRoadmap>();
        // The roadmap gets the view as well as the row, because the view's showing is what
        // triggers a new layout.
        roadmap.Setup(view, rect, RoadmapElement());
        return roadmap;
    }

    /// <summary>
    /// Null until the first call of RoadmapElement, then kept for the life of the process.
    /// </summary>
    private static Template? _element;

    /// <summary>A step: a dot (filled or not), a link to the next step and a reward star.</summary>
    public static Template RoadmapElement() => _element ??= new Template(RoadmapElementName, root =>
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.SizeDelta = new Vector2(60f, 60f);
        // The link runs past the element's right edge: at a width of 60 it spans 36 to 84, so it
        // ends 24 units inside the next step. That works because the row's spacing is 0 and the
        // next dot starts at 60 + 12 = 72. A spacing above 12 would leave a gap before the next
        // dot.
        var link = UIFactory.Rect("Next", rect, new Vector2(0.6f, 0.42f), new Vector2(1.4f, 0.58f));
        var linkOff = Dot(link, "NextUncompleted", new Color(0.3f, 0.32f, 0.4f), null);
        var linkOn = Dot(link, "NextCompleted", new Color(0.35f, 0.85f, 0.4f), null);
        var off = Dot(rect, "Uncompleted", new Color(0.3f, 0.32f, 0.4f), Sprite.Circle, 0.2f);
        var on = Dot(rect, "Completed", new Color(0.35f, 0.85f, 0.4f), Sprite.Circle, 0.2f);
        var reward = UIFactory.Rect("Reward", rect, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));
        var rewardOff = Dot(reward, "RewardUncompleted", new Color(1f, 0.8f, 0.25f), Sprite.Arrow);
        var rewardOn = Dot(reward, "RewardCompleted", new Color(1f, 1f, 0.7f), Sprite.Arrow);
        // The images go in pairs, uncompleted before completed. All six are plain Images, so
        // swapping two compiles but shows the wrong state.
        root.AddComponent<UIFillboxRoadmapElement>().Setup(off, on, link.GameObject, linkOff, linkOn, reward.GameObject, rewardOff, rewardOn);
    });

    /// <summary>
    /// The inset is a fraction of the parent taken off each side: 0.2 leaves the middle 0.6, 0
    /// fills the parent. Raycasts are off so that the marks do not catch pointer input.
    /// </summary>
    private static Image Dot(RectTransform parent, string name, Color color, Sprite? sprite, float inset = 0f)
    {
        var image = UIFactory.Rect(name, parent, new Vector2(inset), new Vector2(1f - inset)).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
