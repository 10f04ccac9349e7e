/*
 * Builds the game's screens under one canvas and connects them with a ViewFlow. Build first
 * creates the canvas and each screen, then declares one flow node per main screen with the views
 * it shows and hides, then adds the button and signal transitions, and finally registers the flow.
 * A usual round goes from the menu through Start to battle, on a win or lose signal to a result
 * screen, and back to the menu on the continue signal. The internal helpers below give screens a
 * common view, backdrop, title and money line.
 */
using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.UI;
using Game.Content.UI;
using Platform.Maths;
using Platform.DI;
using Platform.Objects;
using Platform.UI;
using Platform.Views;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Content.Screens;

/// <summary>The game scene's screens on one canvas, and the flow between them.</summary>
public static class GameScreens
{
    public const string FlowName = "Game";

    public static void Build(SceneContext context)
    {
        UISettings.ApplyStored();
        var canvasObject = new GameObject("HudCanvas");
        canvasObject.AddComponent(new RectTransform());
        // Below the popup canvas at 20, so the rating prompt covers these screens.
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        // The developer panel's UI page hides the screens through this group.
        canvasObject.AddComponent<CanvasGroup>();
        canvasObject.AddComponent<_project.Scripts.Tools.GameDevTool.UICanvasVisibleListener>();
        var canvas = canvasObject.Transform;

        var menu = MenuScreen.Build(canvas);
        var battle = BattleScreen.Build(canvas);
        var win = WinScreen.Build(canvas);
        var lose = LoseScreen.Build(canvas);
        // Needs the menu's transform, so the menu has to be built before the meta screens.
        var meta = MetaScreens.Build(canvas, menu.View.Transform);
        var settings = SettingsScreen.Build(canvas);
        var privacy = PrivacyScreen.Build(canvas);
        // The shop camera is on while the store or the win view is open.
        var switcher = new GameObject("ShopCameraSwitcher").AddComponent<ShopCameraSwitcher>();
        // Gets both ways into the shop camera, the button that opens the store and the win view,
        // along with the store's close button.
        switcher.Setup(meta.Store.ShopCamera, meta.OpenStore, new[] { meta.Store.Close }, win);
        var openSettings = UIFactory.Button("SettingsButton", menu.View.Transform, "Settings", SettingsScreen.OpenButtonAnchor, new Vector2(150f, 80f));
        context.AddMonoInstaller<GdprMonoInstaller>().Setup(canvas, PrivacyScreen.GdprTemplate());

        var flow = new ViewFlow(FlowName);
        var menuNode = flow.Node(MenuScreen.ViewName, show: new[] { menu.View }, hide: meta.Views);
        // Battle clears the result views as well as the menu, so no earlier win or lose screen
        // stays over a new fight.
        var battleNode = flow.Node(BattleScreen.ViewName, show: new[] { battle.View }, hide: new[] { menu.View, win, lose });
        var winNode = flow.Node(WinScreen.ViewName, show: new[] { win }, hide: new[] { battle.View });
        var loseNode = flow.Node(LoseScreen.ViewName, show: new[] { lose }, hide: new[] { battle.View });
        // Settings can be entered from the menu or on the way back from privacy, so it hides both;
        // privacy is entered only from settings and hides just that.
        var settingsNode = flow.Node(SettingsScreen.ViewName, show: new[] { settings.View }, hide: new[] { menu.View, privacy.View });
        var privacyNode = flow.Node(PrivacyScreen.ViewName, show: new[] { privacy.View }, hide: new[] { settings.View });
        // One click does two things: it moves the flow to the battle node and sends START_CLICK.
        // The signal names come from GameplayController through the static using, so both sides
        // share the same constants.
        flow.OnButton(menuNode, menu.Start, battleNode, send: new ViewSignal(GAME_CATEGORY, START_CLICK));
        meta.AddTo(flow, menuNode, menu.View);
        flow.OnButton(menuNode, openSettings, settingsNode);
        flow.OnButton(settingsNode, settings.Back, menuNode);
        flow.OnButton(settingsNode, settings.Privacy, privacyNode);
        flow.OnButton(privacyNode, privacy.Back, settingsNode);
        // Buttons name the node they work in; these pass null instead, so the outcome of a level
        // is not tied to one source node. LEVEL_BREAK skips the result screens and goes straight
        // to the menu.
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_WIN, winNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_LOSE, loseNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_BREAK, menuNode);
        // The result screens leave through the signal they send, after their ads.
        flow.OnSignal(null, GAME_CATEGORY, CONTINUE_CLICK, menuNode);
        // Registered last, once all nodes and transitions are in place.
        ViewSystem.Current.AddFlow(flow);
    }

    public static readonly Vector2 ContinueAnchor = new(0.5f, 0.15f);
    public static readonly Vector2 ButtonSize = new(320f, 110f);

    /// <summary>A full-screen view of the game's flow, hidden until the flow shows it.</summary>
    internal static ViewContainer View(Transform parent, string name)
    {
        var rect = UIFactory.Rect(name, parent, Vector2.Zero, Vector2.One);
        var view = rect.GameObject.AddComponent<ViewContainer>();
        // All views made here share the flow's name as category, so the view name is what tells
        // them apart and must be unique among them.
        view.Category = FlowName;
        view.ViewName = name;
        return view;
    }

    /// <summary>A translucent backdrop over the whole view.</summary>
    internal static Image Dim(Transform view)
    {
        var dim = UIFactory.Rect("Dim", view, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.04f, 0.08f, 0.6f);
        return dim;
    }

    /// <summary>A result screen's backdrop and big title.</summary>
    internal static void Heading(Transform view, string title, Color color)
    {
        // Added before the title, so the backdrop comes first among the siblings and the text lies
        // over it.
        Dim(view);
        var text = UIFactory.Text("Title", view, title, 72f);
        text.Color = color;
        text.RectTransform.Set(new Vector2(0f, 0.66f), new Vector2(1f, 0.76f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The result screens' money line: a coin amount under the title.</summary>
    internal static UILevelMoneyRewardView MoneyLine(Transform view)
    {
        // The band from 0.5 to 0.58 of the height ends below the title's, which starts at 0.66, so
        // the two do not overlap.
        var line = UIFactory.Rect("Money", view, new Vector2(0f, 0.5f), new Vector2(1f, 0.58f));
        var amount = UIFactory.Text("Amount", line, "0", 56f);
        amount.Color = new Color(1f, 0.9f, 0.35f);
        var money = line.GameObject.AddComponent<UILevelMoneyRewardView>();
        // The view gets the whole line as well as the text, so it can act on the line as one
        // object and not only change the number.
        money.Setup(line.GameObject, amount);
        return money;
    }
}
