using System.Numerics;
using _project.Scripts.UI;
using Game.Content.UI;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Content.Screens;

/// <summary>The game scene's screens on one canvas, and the flow between them.</summary>
public static class GameScreens
{
    public const string FlowName = "Game";

    public static void Build()
    {
        var canvasObject = new GameObject("HudCanvas");
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        var canvas = canvasObject.Transform;

        var menu = MenuScreen.Build(canvas);
        var battle = BattleScreen.Build(canvas);
        var result = ResultScreen.Build(canvas);
        var lose = LoseScreen.Build(canvas);
        var meta = MetaScreens.Build(canvas, menu.View.Transform);

        var flow = new ViewFlow(FlowName);
        var menuNode = flow.Node(MenuScreen.ViewName, show: new[] { menu.View }, hide: meta.Views);
        var battleNode = flow.Node(BattleScreen.ViewName, show: new[] { battle.View }, hide: new[] { menu.View, result.View, lose });
        var resultNode = flow.Node(ResultScreen.ViewName, show: new[] { result.View }, hide: new[] { battle.View });
        var loseNode = flow.Node(LoseScreen.ViewName, show: new[] { lose }, hide: new[] { battle.View });
        flow.OnButton(menuNode, menu.Start, battleNode, send: new ViewSignal(GAME_CATEGORY, START_CLICK));
        meta.AddTo(flow, menuNode, menu.View);
        flow.OnButton(resultNode, result.Continue, null, send: new ViewSignal(GAME_CATEGORY, CONTINUE_CLICK));
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_WIN, resultNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_LOSE, loseNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_BREAK, menuNode);
        // The result screens leave through the signal they send, after their ads.
        flow.OnSignal(null, GAME_CATEGORY, CONTINUE_CLICK, menuNode);
        ViewSystem.Current.AddFlow(flow);
    }

    public static readonly Vector2 ContinueAnchor = new(0.5f, 0.15f);
    public static readonly Vector2 ButtonSize = new(320f, 110f);

    /// <summary>A full-screen view of the game's flow, hidden until the flow shows it.</summary>
    internal static ViewContainer View(Transform parent, string name)
    {
        var rect = UIFactory.Rect(name, parent, Vector2.Zero, Vector2.One);
        var view = rect.GameObject.AddComponent<ViewContainer>();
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

    /// <summary>The result screens' money line: a coin amount under the title.</summary>
    internal static UILevelMoneyRewardView MoneyLine(Transform view)
    {
        var line = UIFactory.Rect("Money", view, new Vector2(0f, 0.5f), new Vector2(1f, 0.58f));
        var amount = UIFactory.Text("Amount", line, "0", 56f);
        amount.Color = new Color(1f, 0.9f, 0.35f);
        var money = line.GameObject.AddComponent<UILevelMoneyRewardView>();
        money.Setup(line.GameObject, amount);
        return money;
    }
}
