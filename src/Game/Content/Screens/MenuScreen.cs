using System.Numerics;
using _project.Scripts.Hud;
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

    public static Parts Build(Transform canvas)
    {
        var menu = GameScreens.View(canvas, ViewName);
        var level = UIFactory.Text("LevelLabel", menu.Transform, "", 44f);
        level.RectTransform.Set(new Vector2(0f, 0.88f), new Vector2(1f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        level.GameObject.AddComponent<UILevel>();
        var start = UIFactory.Button("StartButton", menu.Transform, "Start", new Vector2(0.73f, 0.05f), new Vector2(300f, 100f));
        BuildMergeHud(menu.Transform);
        return new Parts(menu, start);
    }

    private static void BuildMergeHud(Transform menu)
    {
        var buy = UIFactory.Button("BuyButton", menu, "", new Vector2(0.27f, 0.05f), new Vector2(300f, 100f));
        var price = UIFactory.Text("Price", buy.Transform, "", 36f);
        var ad = UIFactory.Button("BuyByAdButton", menu, "Free (ad)", new Vector2(0.27f, 0.05f), new Vector2(300f, 100f));
        ad.GameObject.SetActive(false);
        var widget = new GameObject("TurretBuy", menu).AddComponent<_project.Scripts.UI.Merge.UiTurretBuy>();
        widget.Setup(price, buy, ad);

        var tier = UIFactory.Rect("TierProgress", menu, new Vector2(0.25f, 0.82f), new Vector2(0.75f, 0.85f));
        var back = tier.GameObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.15f, 0.7f);
        var bar = UIFactory.Rect("Bar", tier, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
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
    }
}
