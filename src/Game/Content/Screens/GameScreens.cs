using System.Numerics;
using Game.Content.UI;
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

        var flow = new ViewFlow(FlowName);
        var menuNode = flow.Node(MenuScreen.ViewName, show: new[] { menu.View });
        var battleNode = flow.Node(BattleScreen.ViewName, show: new[] { battle.View }, hide: new[] { menu.View, result.View });
        var resultNode = flow.Node(ResultScreen.ViewName, show: new[] { result.View }, hide: new[] { battle.View });
        flow.OnButton(menuNode, menu.Start, battleNode, send: new ViewSignal(GAME_CATEGORY, START_CLICK));
        flow.OnButton(resultNode, result.Continue, menuNode, send: new ViewSignal(GAME_CATEGORY, CONTINUE_CLICK));
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_WIN, resultNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_LOSE, resultNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_BREAK, menuNode);
        ViewSystem.Current.AddFlow(flow);
    }

    /// <summary>A full-screen view of the game's flow.</summary>
    internal static ViewContainer View(Transform parent, string name)
    {
        var rect = UIFactory.Rect(name, parent, Vector2.Zero, Vector2.One);
        var view = rect.GameObject.AddComponent<ViewContainer>();
        view.Category = FlowName;
        view.ViewName = name;
        return view;
    }
}
