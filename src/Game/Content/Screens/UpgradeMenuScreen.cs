/*
 * Lays out the upgrade menu on a dimmed view: a plate with a title, a close button, the upgrade
 * information and the action buttons. The panel component on the plate receives the information
 * view and the action buttons, and Build returns the parts for the caller to wire. No click
 * listener is attached here.
 */
using System.Numerics;
using _project.Scripts.UI.Upgrades;
using Game.Content.UI;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The upgrade menu of the battle turret: its values and gains, grade and upgrade pips, and the buy buttons.</summary>
public static class UpgradeMenuScreen
{
    public const string ViewName = "Upgrades";

    public sealed record Parts(ViewContainer View, UITurretConfigMenuView Panel, Button Close, Button Upgrade, Button ByAds, Button Max);

    public static Parts Build(Transform canvas)
    {
        var view = GameScreens.View(canvas, ViewName);
        var root = view.Transform;
        GameScreens.Dim(root);
        var plate = UIFactory.Rect("Plate", root, new Vector2(0.05f, 0.2f), new Vector2(0.95f, 0.8f));
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Sprite = Sprite.RoundedRect;
        plateImage.Type = ImageType.Sliced;
        plateImage.PixelsPerUnitMultiplier = 2f;
        plateImage.Color = new Color(0.1f, 0.13f, 0.2f, 0.97f);
        var title = UIFactory.Text("Title", plate, "Upgrade turret", 44f);
        title.RectTransform.Set(new Vector2(0f, 0.88f), new Vector2(1f, 0.98f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var close = UIFactory.Button("CloseButton", plate, "X", new Vector2(0.92f, 0.93f), new Vector2(70f, 70f));

        var info = UpgradeWidgets.Full(plate, new Vector2(0.03f, 0.2f), new Vector2(0.97f, 0.88f));
        // This button and the two after it occupy the same spot, so one at most should be active
        // at a time; only this one starts active.
        var upgrade = UIFactory.Button("UpgradeButton", plate, "", new Vector2(0.5f, 0.1f), new Vector2(300f, 90f));
        // The button's own label serves as the price text. The lookup relies on UIFactory.Button
        // creating a Text even for an empty caption.
        var price = upgrade.GetComponentInChildren<Text>(true)!;
        var byAds = UIFactory.Button("UpgradeByAdsButton", plate, "Upgrade (ad)", new Vector2(0.5f, 0.1f), new Vector2(300f, 90f));
        byAds.GameObject.SetActive(false);
        var max = UIFactory.Button("MaxButton", plate, "MAX", new Vector2(0.5f, 0.1f), new Vector2(300f, 90f));
        // This button only states that the limit is reached, so it takes no clicks even while
        // visible.
        max.Interactable = false;
        max.GameObject.SetActive(false);

        var panel = plate.GameObject.AddComponent<UITurretConfigMenuView>();
        panel.SetupButtons(info, upgrade, price, byAds);
        panel.Setup(view, max);
        return new Parts(view, panel, close, upgrade, byAds, max);
    }
}
