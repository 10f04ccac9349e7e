/*
 * Builds the lose screen on the shared GameScreens helpers and hands the view, money line and
 * Continue button to UILevelLoseView.
 */
using System.Numerics;
using _project.Scripts.UI;
using Game.Content.UI;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The lose screen: a title, the lose reward and Continue.</summary>
public static class LoseScreen
{
    public const string ViewName = "Lose";

    /// <summary>
    /// Returns only the view: the Continue button goes to UILevelLoseView, so a caller has no
    /// button to wire here.
    /// </summary>
    public static ViewContainer Build(Transform canvas)
    {
        var view = GameScreens.View(canvas, ViewName);
        GameScreens.Heading(view.Transform, "Defeat", new Color(1f, 0.45f, 0.4f));
        var money = GameScreens.MoneyLine(view.Transform);
        var next = UIFactory.Button("ContinueButton", view.Transform, "Continue", GameScreens.ContinueAnchor, GameScreens.ButtonSize);
        view.GameObject.AddComponent<UILevelLoseView>().Setup(view, money, next);
        return view;
    }
}
