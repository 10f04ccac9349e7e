/*
 * Checks that a populated UI panel allocates no managed memory per frame once it has settled. It
 * builds a shown view with a masked scroll grid of 20 buttons with text, queues pointer input,
 * ticks warm-up frames and then compares the thread's allocation counter across 200 more.
 * Everything that allocates by design must come before the first counter reading.
 */
using System.Numerics;
using Platform.UI;
using Platform.Views;

namespace Platform.Tests.UI;

public class UIFrameAllocationTests
{
    [Fact]
    public void LayoutHitTestingAndControlsAllocateNothingPerFrameAfterWarmUp()
    {
        using var scene = new UITestScene();
        var root = UITestScene.Rect("Panel", scene.Canvas.Transform, 360, 640, 700, 1200);
        root.GameObject.AddComponent<CanvasGroup>();
        var view = root.GameObject.AddComponent<ViewContainer>();
        var viewport = UITestScene.Rect("Viewport", root, 350, 600, 600, 600);
        viewport.GameObject.AddComponent<Image>();
        viewport.GameObject.AddComponent<Mask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = UITestScene.Rect("Content", viewport, 0, 0, 0, 0);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        scroll.Content = content;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 20; i++)
        {
            var cell = UITestScene.Rect("Cell", content, 0, 0, 10, 10);
            cell.GameObject.AddComponent<Image>();
            cell.GameObject.AddComponent<Button>();
            var t = UITestScene.Rect("T", cell, 0, 0, 10, 10).GameObject.AddComponent<Text>();
            t.Value = "a\nb";
        }
        var s = UITestScene.Rect("S", root, 100, 100, 200, 20);
        s.GameObject.AddComponent<Image>();
        s.GameObject.AddComponent<Slider>();
        var tg = UITestScene.Rect("Tg", root, 400, 100, 50, 50);
        tg.GameObject.AddComponent<Image>();
        tg.GameObject.AddComponent<Toggle>();
        // Views start hidden and then block no raycasts, so the panel must be shown before the
        // pointer can reach it.
        view.Show(true);
        // Queued up front so that building the script is not counted.
        for (var i = 0; i < 40; i++)
            scene.Pointer.Drag(new Vector2(360, 500), new Vector2(360, 700), 5).Tap(new Vector2(100, 100)).Tap(new Vector2(400, 100));
        scene.Frame(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frame(200);
        // The difference is computed before the assertion runs, and even a single allocation in
        // the 200 frames fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
