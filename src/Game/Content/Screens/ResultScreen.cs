/*
 * Builds the result screen as bands from top to bottom: label, track panel, roadmap and Continue.
 * The button is returned unwired, so leaving the screen is up to the caller.
 */
using System.Numerics;
using Game.Content.UI;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The battle's result: a title and Continue.</summary>
public static class ResultScreen
{
    public const string ViewName = "Result";

    public sealed record Parts(ViewContainer View, Button Continue);

    public static Parts Build(Transform canvas)
    {
        var result = GameScreens.View(canvas, ViewName);
        var over = UIFactory.Text("ResultLabel", result.Transform, "Battle over", 56f);
        over.RectTransform.Set(new Vector2(0f, 0.55f), new Vector2(1f, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        TrackPanel.Build(result.Transform, new Vector2(0.08f, 0.4f), new Vector2(0.92f, 0.5f));
        // Roadmap takes the view as well as its transform. Its band ends at 0.37, just under the
        // track panel's lower edge at 0.4.
        TrackPanel.Roadmap(result.Transform, result, new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.37f));
        var next = UIFactory.Button("ContinueButton", result.Transform, "Continue", new Vector2(0.5f, 0.15f), new Vector2(320f, 110f));
        return new Parts(result, next);
    }
}
