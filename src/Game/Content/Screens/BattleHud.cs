/*
 * Builds the battle HUD in code and returns the pieces other code needs to reach. Build makes one
 * stretched canvas, has private helpers add the widgets under it, then attaches the controllers
 * that take those widgets through Setup, so the helpers must run first. The hit mark, missile
 * alert and edge flashes start invisible, and the components attached here drive them at run time.
 * Pointers builds a second canvas under the given parent, apart from the HUD that is hidden
 * between battles, and gives its manager one template for units and one for missiles.
 */
using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.UI.Elements;
using _project.Scripts.UI.Pointers;
using Game.Content.Enemies;
using Game.Content.UI;
using Platform;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Game.Content.Screens;

/// <summary>
/// The battle HUD canvas, active only while a battle runs: crosshair with hit mark, the turret's health bar, the
/// missile alert, the damage flashes at both edges, the battle timer and the drag hint.
/// </summary>
public static class BattleHud
{
    public const string CanvasName = "BattleHud";

    /// <summary>
    /// HpBar.Setup receives these three in max, mid, min order, and the fill starts in the first.
    /// </summary>
    public static readonly Color MaxHpColor = new(0.3f, 0.9f, 0.35f);
    public static readonly Color MidHpColor = new(1f, 0.78f, 0.2f);
    public static readonly Color MinHpColor = new(0.95f, 0.2f, 0.15f);
    public static readonly Color FlashColor = new(1f, 0.1f, 0.05f);

    /// <summary>
    /// Build fills this record by position. Left and Right have the same type, so swapping them
    /// would still compile but would flash the wrong edge.
    /// </summary>
    public sealed record Parts(HudToggler Toggler, CanvasGroup Elements, HitMark HitMark, HpBar HpBar, UIActor Actor,
        CanvasGroup MissileAlert, ImpactIndicatorEntity Left, ImpactIndicatorEntity Right, LevelTimer Timer, TutorialHandler DragHint,
        Transform Hand);

    public static Parts Build(Transform parent)
    {
        var rect = UIFactory.Rect(CanvasName, parent, Vector2.Zero, Vector2.One);
        var hud = rect.GameObject;
        hud.AddComponent<Canvas>();
        var elements = hud.AddComponent<CanvasGroup>();
        // The group covers everything under the HUD, so drags and taps pass through to what lies
        // beneath, including over texts that set no raycast flag themselves.
        elements.BlocksRaycasts = false;
        elements.Interactable = false;

        var hitMark = Crosshair(rect);
        var hpBar = HealthBar(rect);
        var alert = MissileAlert(rect);
        var left = EdgeFlash(rect, "LeftFlash", 0f);
        var right = EdgeFlash(rect, "RightFlash", 1f);
        var timer = Timer(rect);
        var (hint, hand) = DragHint(rect);

        // The actor and the fader take their first update before the toggler hides the canvas in its own.
        var actor = hud.AddComponent<UIActor>();
        // The health bar and the alert go to the same actor, so it is the single link between the
        // turret's state and these two widgets.
        actor.Setup(hpBar, alert);
        hud.AddComponent<HUDElementsFader>().Setup(elements);
        // Order matters: the first argument is the flash anchored at x 0, the second the one at x
        // 1.
        hud.AddComponent<PlayerImpactIndicator>().Setup(left, right);
        var toggler = hud.AddComponent<HudToggler>();
        return new Parts(toggler, elements, hitMark, hpBar, actor, alert, left, right, timer, hint, hand);
    }

    public const string PointerCanvasName = "PointerCanvas";

    /// <summary>The overlay that holds the edge pointers; always active, so its manager hears the first battle.</summary>
    public static PointerManager Pointers(Transform parent)
    {
        // A sibling of the HUD canvas rather than its child, so hiding the HUD leaves the
        // pointers' manager active.
        var rect = UIFactory.Rect(PointerCanvasName, parent, Vector2.Zero, Vector2.One);
        rect.GameObject.AddComponent<Canvas>();
        var manager = rect.GameObject.AddComponent<PointerManager>();
        manager.Setup(PointerTemplate, MissilePointerTemplate);
        return manager;
    }

    /// <summary>
    /// Both templates come from the same builder; the flag is captured by the callback and decides
    /// the arrow's tint and whether the mark is built.
    /// </summary>
    public static readonly Template PointerTemplate = Pointer("UnitPointer", exclamation: false);
    public static readonly Template MissilePointerTemplate = Pointer("MissilePointer", exclamation: true);

    /// <summary>An arrow pointing up (it is turned toward the enemy); a missile's also carries an upright "!".</summary>
    private static Template Pointer(string name, bool exclamation) => new(name, root =>
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.SizeDelta = new Vector2(56f, 56f);
        var arrowRect = UIFactory.Rect("Arrow", rect, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        arrowRect.SizeDelta = new Vector2(44f, 44f);
        var arrow = arrowRect.GameObject.AddComponent<Image>();
        arrow.Sprite = Sprite.Arrow;
        arrow.Color = exclamation ? new Color(1f, 0.35f, 0.1f) : new Color(1f, 0.25f, 0.2f);
        // The pointer canvas adds no CanvasGroup to let touches through, so each image here opts
        // out of raycasts itself.
        arrow.RaycastTarget = false;
        // Stays null for an ordinary unit, and PointerIcon.Setup is then called with a null mark.
        Image? mark = null;
        if (exclamation)
        {
            // A child of the pointer's root and not of the arrow, so turning the arrow leaves the
            // mark upright.
            var markRect = UIFactory.Rect("Exclamation", rect, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            markRect.SizeDelta = new Vector2(40f, 40f);
            markRect.AnchoredPosition = new Vector2(0f, -4f);
            mark = markRect.GameObject.AddComponent<Image>();
            mark.Sprite = Sprite.Circle;
            mark.Color = new Color(1f, 0.95f, 0.3f);
            mark.RaycastTarget = false;
            var bang = UIFactory.Text("Bang", markRect, "!", 30f);
            bang.Color = new Color(0.2f, 0.05f, 0f);
        }
        root.AddComponent<PointerIcon>().Setup(arrow, mark);
    });

    /// <summary>Four ticks around the screen centre, where the turret aims, and the ring that lights on a hit.</summary>
    private static HitMark Crosshair(Transform hud)
    {
        var centre = UIFactory.Rect("Crosshair", hud, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        centre.SizeDelta = new Vector2(64f, 64f);
        var color = new Color(1f, 1f, 1f, 0.85f);
        // Each pair is an offset from the centre and a size. A tick 16 long centred 20 away covers
        // 12 to 28, so the four leave a clear gap 24 wide in the middle and stay inside the
        // 64-unit frame, which reaches 32.
        foreach (var (offset, size) in new[]
                 {
                     (new Vector2(0f, 20f), new Vector2(4f, 16f)), (new Vector2(0f, -20f), new Vector2(4f, 16f)),
                     (new Vector2(20f, 0f), new Vector2(16f, 4f)), (new Vector2(-20f, 0f), new Vector2(16f, 4f)),
                 })
        {
            var tick = UIFactory.Rect("Tick", centre, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            tick.SizeDelta = size;
            tick.AnchoredPosition = offset;
            var image = tick.GameObject.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
        }
        var mark = UIFactory.Rect("HitMark", centre, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        mark.SizeDelta = new Vector2(72f, 72f);
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = EnemyMarkers.Corners;
        // Alpha 0 keeps the ring unseen until a hit; the object itself stays active, so its
        // HitMark component can run.
        markImage.Color = new Color(1f, 0.3f, 0.2f, 0f);
        markImage.RaycastTarget = false;
        return mark.GameObject.AddComponent<HitMark>();
    }

    /// <summary>The turret's health along the bottom: a dark back and the filled bar.</summary>
    private static HpBar HealthBar(Transform hud)
    {
        // Equal anchors pin the frame to one point, 12% up the screen, so its size comes from the
        // size delta alone and does not stretch with the screen.
        var frame = UIFactory.Rect("HpBar", hud, new Vector2(0.5f, 0.12f), new Vector2(0.5f, 0.12f));
        frame.SizeDelta = new Vector2(420f, 30f);
        var back = frame.GameObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRect;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0f, 0f, 0f, 0.55f);
        back.RaycastTarget = false;
        var fill = UIFactory.Rect("Fill", frame, Vector2.Zero, Vector2.One);
        // Insets the fill by 4 on each side, leaving a dark rim: in the 420 by 30 frame the full
        // bar measures 412 by 22.
        fill.OffsetMin = new Vector2(4f, 4f);
        fill.OffsetMax = new Vector2(-4f, -4f);
        var fillImage = fill.GameObject.AddComponent<Image>();
        // Health is shown by how much of the image is filled, so the rect and its rim keep their
        // size as the bar drains.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.Color = MaxHpColor;
        fillImage.RaycastTarget = false;
        var bar = frame.GameObject.AddComponent<HpBar>();
        bar.Setup(fillImage, MaxHpColor, MidHpColor, MinHpColor);
        return bar;
    }

    /// <summary>A warning plate under the counter, inactive until a missile flies.</summary>
    private static CanvasGroup MissileAlert(Transform hud)
    {
        var plate = UIFactory.Rect("MissileAlert", hud, new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.78f));
        plate.SizeDelta = new Vector2(360f, 64f);
        var image = plate.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect;
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.75f, 0.05f, 0.05f, 0.8f);
        image.RaycastTarget = false;
        var label = UIFactory.Text("Label", plate, "MISSILE!", 36f);
        label.Color = Color.White;
        var group = plate.GameObject.AddComponent<CanvasGroup>();
        // Transparent as well as inactive, so activating the plate does not make it pop in at full
        // strength; the alpha has to be raised too.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        plate.GameObject.SetActive(false);
        return group;
    }

    /// <summary>A red strip along one side of the screen, shown when the turret is hit from that side.</summary>
    private static ImpactIndicatorEntity EdgeFlash(Transform hud, string name, float side)
    {
        var strip = UIFactory.Rect(name, hud, new Vector2(side, 0f), new Vector2(side, 1f));
        // side serves as both anchor and pivot, which makes the strip grow inward. With 0 it hangs
        // from the left edge and covers the first 60 units; with 1 it hangs from the right edge
        // and covers the last 60. A centred pivot would push half of it off the screen.
        strip.Pivot = new Vector2(side, 0.5f);
        // The anchors already span the full height, so a zero y delta means exactly screen height.
        strip.SizeDelta = new Vector2(60f, 0f);
        var image = strip.GameObject.AddComponent<Image>();
        // Takes the shared flash colour but starts at alpha 0, so the strip is present and active
        // yet unseen.
        image.Color = FlashColor.WithAlpha(0f);
        image.RaycastTarget = false;
        return strip.GameObject.AddComponent<ImpactIndicatorEntity>();
    }

    private static LevelTimer Timer(Transform hud)
    {
        var rect = UIFactory.Rect("Timer", hud, new Vector2(0.86f, 0.955f), new Vector2(0.86f, 0.955f));
        rect.SizeDelta = new Vector2(160f, 60f);
        // The text is passed to LevelTimer, so "0.00" is only what shows until the timer first
        // writes to it.
        var text = UIFactory.Text("Time", rect, "0.00", 34f);
        var timer = rect.GameObject.AddComponent<LevelTimer>();
        timer.Setup(text);
        return timer;
    }

    /// <summary>A hand that swings over the lower screen, asking for a drag.</summary>
    private static (TutorialHandler Handler, Transform Hand) DragHint(Transform hud)
    {
        var root = UIFactory.Rect("DragHint", hud, new Vector2(0.5f, 0.32f), new Vector2(0.5f, 0.32f));
        root.SizeDelta = new Vector2(300f, 160f);
        var hand = UIFactory.Rect("Hand", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        hand.SizeDelta = new Vector2(90f, 90f);
        // A negative y places the pivot outside the rect: 0.6 of the 90-unit height is 54 units
        // below the hand's lower edge. Rotating about that point sweeps the hand along an arc
        // instead of spinning it in place.
        hand.Pivot = new Vector2(0.5f, -0.6f);
        var palm = hand.GameObject.AddComponent<Image>();
        palm.Sprite = Sprite.Circle;
        palm.Color = new Color(1f, 1f, 1f, 0.85f);
        palm.RaycastTarget = false;
        // A child of the hand, anchored to its top edge, so it swings along with the palm.
        var finger = UIFactory.Rect("Finger", hand, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        finger.SizeDelta = new Vector2(26f, 70f);
        var fingerImage = finger.GameObject.AddComponent<Image>();
        fingerImage.Sprite = Sprite.RoundedRect;
        fingerImage.Type = ImageType.Sliced;
        fingerImage.Color = palm.Color;
        fingerImage.RaycastTarget = false;
        var label = UIFactory.Text("Label", root, "Drag to aim", 30f);
        // Negative anchors reach below the hint's own rect: from -0.4 to 0 of its 160 units gives
        // a 64-unit band right under it. The label belongs to the root, so it stays still while
        // the hand swings.
        label.RectTransform.Set(new Vector2(0f, -0.4f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Only z is set, so the swing stays in the plane of the screen.
        hand.GameObject.AddComponent<SimpleNotifierPendulum>().Setup(new Vector3(0f, 0f, 25f));
        // The handler sits on the HUD object and is given the hint's root, so the hint can be
        // switched off without switching off its handler.
        var handler = hud.GameObject.AddComponent<TutorialHandler>();
        handler.Setup(root);
        return (handler, hand);
    }
}
