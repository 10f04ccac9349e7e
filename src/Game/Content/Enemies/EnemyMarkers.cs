using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.TrajectoryPrediction;
using _project.Scripts.UI.Elements;
using _project.Scripts.UI.Pointers;
using Game.Content.UI;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Content.Enemies;

/// <summary>What every enemy carries for the player to see: lock icon, lock-on sprite, lead crosshair, pointer, health bar.</summary>
public static class EnemyMarkers
{
    public static readonly Color LockColor = new(1f, 0.25f, 0.2f);
    public static readonly Color LeadColor = new(1f, 0.85f, 0.2f);

    /// <summary>A bar not aimed at stays faint; aiming brings it to full strength.</summary>
    public const float HpBarRestingAlpha = 0.35f;

    private static Sprite? _ring;
    private static Sprite? _corners;
    private static Sprite? _cross;

    /// <summary>A thin ring.</summary>
    public static Sprite Ring => _ring ??= Sprite.FromCoverage("LockRing", 64, static (x, y) =>
    {
        var d = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
        return (0.04f - MathF.Abs(d - 0.42f)) * 64f;
    });

    /// <summary>Four corner brackets.</summary>
    public static Sprite Corners => _corners ??= Sprite.FromCoverage("LockCorners", 64, static (x, y) =>
    {
        var ex = MathF.Min(x, 1f - x);
        var ey = MathF.Min(y, 1f - y);
        var edge = ex < 0.08f && ey < 0.3f || ey < 0.08f && ex < 0.3f;
        return edge ? 1f : 0f;
    });

    /// <summary>A small cross with a gap at its centre.</summary>
    public static Sprite Cross => _cross ??= Sprite.FromCoverage("LeadCross", 64, static (x, y) =>
    {
        var dx = MathF.Abs(x - 0.5f);
        var dy = MathF.Abs(y - 0.5f);
        var arm = dx < 0.05f && dy is > 0.12f and < 0.45f || dy < 0.05f && dx is > 0.12f and < 0.45f;
        return arm ? 1f : 0f;
    });

    public readonly record struct Built(UITargetLocker Locker, GameObject Markers, GameObject LockIcon, GameObject Crosshair, GameObject Pointer);

    /// <summary>The marker objects under <paramref name="root"/>, hidden until the enabler shows them in battle.</summary>
    public static Built Add(GameObject root, float size, EnemyTweenMove? move, PointerManager.PointerType pointerType, bool leadCrosshair = true)
    {
        var markers = new GameObject("Markers", root.Transform);
        markers.SetActive(false);

        var icon = new GameObject("LockIcon", markers.Transform);
        var iconSprite = icon.AddComponent<SpriteRenderer>();
        iconSprite.Sprite = Ring;
        iconSprite.Color = LockColor;
        iconSprite.Size = new Vector2(size, size);
        iconSprite.DrawOverMeshes = true;
        var locker = root.AddComponent<UITargetLocker>();
        locker.Setup(icon);
        icon.AddComponent<UITargetLockerScaler>().Setup(locker);

        var lockOn = new GameObject("LockOn", markers.Transform);
        var lockOnSprite = lockOn.AddComponent<SpriteRenderer>();
        lockOnSprite.Sprite = Corners;
        lockOnSprite.Color = LockColor.WithAlpha(0.8f);
        lockOnSprite.Size = new Vector2(size, size);
        lockOnSprite.DrawOverMeshes = true;
        lockOn.AddComponent<UILockerScaler>();

        var crosshair = new GameObject("LeadCrosshair", markers.Transform);
        // The sprite is scaled with the distance on an object of its own, so the lead's collider keeps its size.
        var crossImage = new GameObject("Sprite", crosshair.Transform);
        var crossSprite = crossImage.AddComponent<SpriteRenderer>();
        crossSprite.Sprite = Cross;
        crossSprite.Color = LeadColor;
        crossSprite.Size = new Vector2(size * 0.6f, size * 0.6f);
        crossSprite.DrawOverMeshes = true;
        crossImage.AddComponent<UIPredictiveCrosshairScaler>();
        // The turret's hit check finds the lead where the shot must go; shots pass through it to the enemy.
        crosshair.Layer = Platform.Dynamics.Layers.EnemyModule;
        var lead = crosshair.AddComponent<Platform.Dynamics.SphereCollider>();
        lead.Radius = size * 0.4f;
        lead.IsTrigger = true;
        // A body of its own: the lead moves against the enemy every frame, which would reshape the enemy's body.
        crosshair.AddComponent<Platform.Dynamics.Rigidbody>().IsKinematic = true;
        if (leadCrosshair)
            root.AddComponent<TrajectoryPredictor>().Setup(crosshair.Transform, Vector3.Zero);
        else
            crosshair.SetActive(false);

        root.AddComponent<UiTargetLockerEnabler>().Setup(markers);

        var pointer = new GameObject("Pointer", root.Transform);
        pointer.AddComponent<EnemyPointer>().Setup(pointerType, move);
        return new Built(locker, markers, icon, crosshair, pointer);
    }

    /// <summary>A camera-facing health bar above the enemy: a trailing fill behind the front fill.</summary>
    public static EnemyHpBar HpBar(GameObject root, float height, float width)
    {
        // The holder sets the bar's size; the canvas inside keeps its apparent size as the distance changes.
        var holder = new GameObject("HpBarHolder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        holder.Transform.LocalScale = new Vector3(width / 100f);
        var rect = UIFactory.Rect("HpBar", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(100f, 12f);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        rect.GameObject.AddComponent<LookAtCamera>();
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        rect.GameObject.AddComponent<UIHpBarCanvasFader>().Setup(group, HpBarRestingAlpha);
        rect.GameObject.AddComponent<UIHpBarCanvasScaler>().Setup(canvas);
        var back = UIFactory.Rect("Back", rect, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.55f);
        var trail = UIFactory.Rect("Trail", rect, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        trail.Color = new Color(1f, 0.9f, 0.6f);
        trail.Type = ImageType.Filled;
        trail.FillOrigin = 1;
        var front = UIFactory.Rect("Front", rect, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        front.Color = new Color(0.9f, 0.15f, 0.15f);
        front.Type = ImageType.Filled;
        front.FillOrigin = 1;
        foreach (var image in new[] { back, trail, front })
            image.RaycastTarget = false;
        var bar = rect.GameObject.AddComponent<EnemyHpBar>();
        bar.Setup(canvas, front, trail);
        return bar;
    }
}
