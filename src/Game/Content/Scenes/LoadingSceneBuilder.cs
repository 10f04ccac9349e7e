/*
 * Builds the loading scene in code: a canvas with one opaque full-screen view, then a separate
 * object that carries the loading logic. The view, bar and version text are made first because
 * SmoothSceneLoader and LoadingScreenLauncher receive them through Setup. The launcher also takes
 * the loader and the index of the game scene, so control runs from launcher to loader to the view
 * and bar.
 */
using System.Numerics;
using Game.Content.UI;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Scenes;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Scenes;

/// <summary>The loading scene: a full-screen view with the title, the version text and a progress bar.</summary>
public static class LoadingSceneBuilder
{
    public const string ViewCategory = "Loading";
    public const string ViewName = "LoadingView";

    public static void Build(Scene scene) => Build(scene, waitForGame: true);

    /// <param name="waitForGame">Keeps the view up until the first level and the battle turret exist.</param>
    public static void Build(Scene scene, bool waitForGame)
    {
        new GameObject("SceneContext").AddComponent<SceneContext>();

        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 100;

        var viewRect = UIFactory.Rect("LoadingView", canvasObject.Transform, Vector2.Zero, Vector2.One);
        viewRect.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.12f, 0.20f);
        var view = viewRect.GameObject.AddComponent<ViewContainer>();
        view.Category = ViewCategory;
        view.ViewName = ViewName;
        // Unlike the rating popup, this view has to be visible from the start, as it covers the
        // wait.
        view.StartHidden = false;
        view.HideDuration = 0.3f;

        var title = UIFactory.Text("Title", viewRect, GameInfo.Title, 64f);
        title.RectTransform.Set(new Vector2(0f, 0.55f), new Vector2(1f, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // Both anchors have y 0.3, so the anchors give the bar no height of its own; the size
        // delta below adds 28 units, while the width stays 70% of the view.
        var barBack = UIFactory.Rect("ProgressBar", viewRect, new Vector2(0.15f, 0.3f), new Vector2(0.85f, 0.3f));
        barBack.SizeDelta = new Vector2(0f, 28f);
        barBack.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.25f, 0.35f);
        var fillRect = UIFactory.Rect("Fill", barBack, Vector2.Zero, Vector2.One);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Color = new Color(0.95f, 0.75f, 0.2f);
        // The fill keeps its full-size rect; the Filled type with a horizontal method lets
        // progress reveal part of the image instead of resizing it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = barBack.GameObject.AddComponent<ProgressBar>();
        bar.Setup(fill);

        var version = UIFactory.Text("Version", viewRect, "", 24f);
        version.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.06f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);

        var loaderObject = new GameObject("SceneLoader");
        var loader = loaderObject.AddComponent<SmoothSceneLoader>();
        // The one flag drives two waits: the loader's for the first turret skin and the launcher's
        // for the first level. Passing false turns off both.
        loader.Setup(view, bar, isWaitForFirstTurretSkinLoading: waitForGame);
        loaderObject.AddComponent<LoadingScreenLauncher>().Setup(loader, version, GameBootstrap.GameSceneIndex, isWaitForFirstLevelLoading: waitForGame);
    }
}
