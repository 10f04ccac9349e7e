/*
 * Builds the merge screen's widgets in code and connects them to the game's UI components. Build
 * makes the view, level label and Start, then BuildMergeHud adds the touch mask, buy buttons, tier
 * bar and balance, and BuildTutorial adds the hint, the hand and the tutorial components. Creation
 * order matters, because later children of the menu are drawn over earlier ones. Only the view and
 * Start go back to the caller; the rest is reached through the components.
 */
using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.UI.Tutorial;
using Game.Content.UI;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The merge screen: level label, buy button with its price and ad offer, tier bar, soft balance, Start.</summary>
public static class MenuScreen
{
    public const string ViewName = "Menu";

    public sealed record Parts(ViewContainer View, Button Start);

    /// <summary>
    /// Start is made before the merge HUD so that it lies beneath the tutorial mask, and because
    /// the merge tutorial needs its object.
    /// </summary>
    public static Parts Build(Transform canvas)
    {
        var menu = GameScreens.View(canvas, ViewName);
        var level = UIFactory.Text("LevelLabel", menu.Transform, "", 44f);
        level.RectTransform.Set(new Vector2(0f, 0.88f), new Vector2(1f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        level.GameObject.AddComponent<UILevel>();
        var start = UIFactory.Button("StartButton", menu.Transform, "Start", new Vector2(0.73f, 0.05f), new Vector2(300f, 100f));
        BuildMergeHud(menu.Transform, start);
        return new Parts(menu, start);
    }

    private static void BuildMergeHud(Transform menu, Button start)
    {
        // Drawn over everything of the menu but the buy button, so the buy tutorial can catch the other touches.
        var mask = UIFactory.Rect("TutorialMask", menu, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        // Fully transparent and not a raycast target, so the mask lets touches through until
        // something changes it; the buy tutorial receives it for that.
        mask.Color = new Color(0f, 0f, 0f, 0f);
        mask.RaycastTarget = false;
        var buy = UIFactory.Button("BuyButton", menu, "", new Vector2(0.27f, 0.05f), new Vector2(300f, 100f));
        var price = UIFactory.Text("Price", buy.Transform, "", 36f);
        var ad = UIFactory.Button("BuyByAdButton", menu, "Free (ad)", new Vector2(0.27f, 0.05f), new Vector2(300f, 100f));
        // The ad button has the same anchor and size as the buy button, so it starts off to keep
        // the two from covering each other.
        ad.GameObject.SetActive(false);
        var widget = new GameObject("TurretBuy", menu).AddComponent<_project.Scripts.UI.Merge.UiTurretBuy>();
        widget.Setup(price, buy, ad);

        var tier = UIFactory.Rect("TierProgress", menu, new Vector2(0.25f, 0.82f), new Vector2(0.75f, 0.85f));
        var back = tier.GameObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.15f, 0.7f);
        var bar = UIFactory.Rect("Bar", tier, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        // A filled image can be drawn in part, which lets the bar show a fraction of the full
        // rectangle.
        bar.Type = ImageType.Filled;
        bar.Color = new Color(0.35f, 0.85f, 0.35f);
        var tierLabel = UIFactory.Text("TierLabel", tier, "", 28f);
        tier.GameObject.AddComponent<_project.Scripts.UI.UILevelProgress>().Setup(tierLabel, bar);
        // The tier bar means nothing before the first win: the first-level rule keeps it hidden.
        tier.GameObject.AddComponent<CanvasGroup>();
        tier.GameObject.AddComponent<_project.Scripts.UI.UICanvasVisibleFirstLevelListener>();

        var balance = UIFactory.Rect("Balance", menu, new Vector2(0.65f, 0.95f), new Vector2(0.95f, 0.99f));
        var amount = UIFactory.Text("Amount", balance, "0", 40f);
        amount.Color = new Color(1f, 0.9f, 0.35f);
        balance.GameObject.AddComponent<_project.Scripts.UI.UICurrencyUpdater>().Setup(amount, "Soft", useColorChanging: true);

        // Comes last because the tutorials need the mask, buy widget and tier bar built above.
        BuildTutorial(menu, mask, widget, start, tier.GameObject);
    }

    /// <summary>
    /// Hint and hand start inactive. The buy and merge tutorials share the one hand, so a change to
    /// it affects both.
    /// </summary>
    private static void BuildTutorial(Transform menu, Image mask, _project.Scripts.UI.Merge.UiTurretBuy buy, Button start, GameObject tier)
    {
        var text = UIFactory.Text("MergeHint", menu, "Drag a unit onto its twin to merge them", 34f);
        text.RectTransform.Set(new Vector2(0.05f, 0.72f), new Vector2(0.95f, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        text.GameObject.SetActive(false);

        var handRect = UIFactory.Rect("TutorialHand", menu, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        handRect.SizeDelta = new Vector2(72f, 96f);
        // Puts the pivot near the fingertip, so placing the hand at a point puts the tip there and
        // not the middle of the picture.
        handRect.Pivot = new Vector2(0.35f, 0.95f);
        var handImage = handRect.GameObject.AddComponent<Image>();
        handImage.Sprite = HandSprite;
        handImage.RaycastTarget = false;
        var hand = handRect.GameObject.AddComponent<UITutorialHand>();
        // Screen pixels per physics step.
        hand.Setup(forwardMoveSpeed: 9f, backwardMoveSpeed: 14f);
        handRect.GameObject.SetActive(false);

        var tutorial = new GameObject("Tutorial", menu);
        tutorial.AddComponent<FirstGameStart>().Setup(new[] { tier });
        tutorial.AddComponent<UIBuyTutorial>().Setup(mask, buy, hand);
        tutorial.AddComponent<UIMergeTutorial>().Setup(new[] { start.GameObject }, buy, text.GameObject, hand);
    }

    /// <summary>
    /// Filled on the first read of HandSprite and kept in this static field, so later builds reuse
    /// the same sprite.
    /// </summary>
    private static Sprite? _hand;

    /// <summary>A pointing finger over a fist, drawn white.</summary>
    private static Sprite HandSprite => _hand ??= Sprite.FromCoverage("Hand", 64, static (x, y) =>
    {
        // Positive inside the finger, which runs along x = 0.38 from y = 0.1 to 0.6 and is 0.1
        // wide to each side. Past an end the overshoot is subtracted too: at x = 0.38, y = 0.65
        // the result is 0.1 - 0.05 = 0.05.
        var finger = 0.1f - MathF.Max(MathF.Abs(x - 0.38f) - 0.0f, 0f) - MathF.Max(MathF.Max(0.1f - y, y - 0.6f), 0f);
        var fx = (x - 0.55f) / 0.32f;
        var fy = (y - 0.72f) / 0.24f;
        // Fades from 0.24 at the ellipse's centre to 0 on its edge and is negative outside. The
        // height scales it, so the slope is exact only up and down.
        var fist = (1f - MathF.Sqrt(fx * fx + fy * fy)) * 0.24f;
        // The larger value joins the two shapes. Times 64, the sprite size given above, it becomes
        // pixels: 0.1 in the finger's middle gives 6.4.
        return MathF.Max(finger, fist) * 64f;
    });
}
