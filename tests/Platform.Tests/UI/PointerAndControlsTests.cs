/*
 * Tests how pointer input finds a graphic and what the controls do with it, along with canvas
 * group inheritance and the caching of text lines. Most tests place rects on a UITestScene, queue
 * steps on its scripted pointer, and tick frames so that the input and UI passes play them. Queued
 * steps do nothing until a frame runs, and the frame counts match the script: one for a tap, and
 * one for each separate press, wait, move or release. World positions equal canvas pixels, so the
 * pointer coordinates can be checked against the rects.
 */
using System.Numerics;
using Platform.Maths;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerAndControlsTests
{
    [Fact]
    public void HitTestingIsTopDownAcrossSiblingsAndCanvases()
    {
        using var scene = new UITestScene();
        // Along x, Below covers 50..150, Above 70..170 and Popup 140..180. The probe at 60 meets
        // Below alone, 130 meets two siblings of which the later wins, and 165 meets Above and
        // Popup, where the canvas with the higher sorting order wins.
        var below = UITestScene.Rect("Below", scene.Canvas.Transform, 100, 100, 100, 100).GameObject.AddComponent<Image>();
        var above = UITestScene.Rect("Above", scene.Canvas.Transform, 120, 100, 100, 100).GameObject.AddComponent<Image>();
        var top = scene.NewCanvas("Top", 5);
        var popup = UITestScene.Rect("Popup", top.Transform, 160, 100, 40, 40).GameObject.AddComponent<Image>();
        var ui = UISystem.For(scene.Engine);

        ui.Rebuild();

        Assert.Same(below, ui.HitTest(new Vector2(60, 100))?.Graphic);
        Assert.Same(above, ui.HitTest(new Vector2(130, 100))?.Graphic);
        Assert.Same(popup, ui.HitTest(new Vector2(165, 100))?.Graphic);
        Assert.Null(ui.HitTest(new Vector2(500, 500)));
        // There is no second Rebuild before the next probe, so hit testing must read this flag
        // live and fall through to the graphic underneath.
        popup.RaycastTarget = false;
        Assert.Same(above, ui.HitTest(new Vector2(165, 100))?.Graphic);
    }

    [Fact]
    public void MasksAndCanvasGroupsLimitWhatCatchesThePointer()
    {
        using var scene = new UITestScene();
        var viewport = UITestScene.Rect("Viewport", scene.Canvas.Transform, 100, 100, 100, 100);
        viewport.GameObject.AddComponent<Mask>();
        // The parent's lower-left corner is at (50, 50), so this image is centred on (100, 100)
        // and spans x -50..250. The mask cuts it to 50..150: the probe at 120 hits, while 220 lies
        // on the image but outside the mask.
        var overflow = UITestScene.Rect("Overflow", viewport, 50, 50, 300, 40).GameObject.AddComponent<Image>();
        var back = UITestScene.Rect("Back", scene.Canvas.Transform, 400, 100, 100, 100).GameObject.AddComponent<Image>();
        var glass = UITestScene.Rect("Glass", scene.Canvas.Transform, 400, 100, 100, 100);
        glass.GameObject.AddComponent<Image>();
        // The glass covers Back exactly and is drawn later, so it would win the probe at (400,
        // 100) if its group still blocked raycasts.
        glass.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var ui = UISystem.For(scene.Engine);

        ui.Rebuild();

        Assert.Same(overflow, ui.HitTest(new Vector2(120, 100))?.Graphic);
        Assert.Null(ui.HitTest(new Vector2(220, 100)));
        Assert.Same(back, ui.HitTest(new Vector2(400, 100))?.Graphic);
    }

    [Fact]
    public void APressOnAnInteractableControlIsConsumedButNotOnDecorationOrEmptyScreen()
    {
        using var scene = new UITestScene();
        var buttonRect = UITestScene.Rect("Button", scene.Canvas.Transform, 100, 100, 100, 100);
        buttonRect.GameObject.AddComponent<Image>();
        buttonRect.GameObject.AddComponent<Button>();
        UITestScene.Rect("Decoration", scene.Canvas.Transform, 400, 100, 100, 100).GameObject.AddComponent<Image>();

        scene.Pointer.Press(new Vector2(100, 100));
        scene.Frame();
        // The raw mouse button still reports the press; only the finger state that gameplay reads
        // is held back once a control has taken it.
        Assert.True(scene.Input.GetMouseButtonDown(0));
        Assert.False(scene.Input.FingerDown);
        Assert.True(scene.Input.PressConsumedByUI);

        // Release and press are separate steps, hence two frames. A plain image counts as being
        // under the pointer but does not consume the press, so PointerOverUI and FingerDown are
        // both true.
        scene.Pointer.Release().Press(new Vector2(400, 100));
        scene.Frame(2);
        Assert.True(scene.Input.FingerDown);
        Assert.True(scene.Input.PointerOverUI);

        // Nothing lies at this point. The press must stay held through the 10 pixel move to the
        // right, which is expected to read as a finger axis of exactly (1, 0).
        scene.Pointer.Release().Press(new Vector2(600, 900)).MoveTo(new Vector2(610, 900));
        scene.Frame(3);
        Assert.True(scene.Input.FingerHeld);
        Assert.False(scene.Input.PointerOverUI);
        Assert.Equal(new Vector2(1f, 0f), scene.Input.FingerAxis);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndEnabledAndShowsTheDisabledLookOnlyWhenNotInteractable()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Button", scene.Canvas.Transform, 100, 100, 100, 100);
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The frame belongs to the tap: it delivers the queued input and also lets the button
        // refresh its tint, so the assertions after each call see the settled state.
        void Tap()
        {
            scene.Pointer.Tap(new Vector2(100, 100));
            scene.Frame();
        }

        Tap();
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, image.StateTint);

        button.Interactable = false;
        Tap();
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, image.StateTint);

        button.Interactable = true;
        // Disabling the component stops clicks just as Interactable does, but must leave the
        // normal tint, so the two switches cannot share one look.
        button.Enabled = false;
        Tap();
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, image.StateTint);

        button.Enabled = true;
        // Four steps need four frames. The press starts on the button, but the release at (300,
        // 300) is outside its 50..150 square.
        scene.Pointer.Press(new Vector2(100, 100)).Wait().MoveTo(new Vector2(300, 300)).Release();
        scene.Frame(4);
        Assert.Equal(1, clicks); // released elsewhere: no click
        Tap();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AButtonMadeBeforeItsImageStillShowsTheDisabledLook()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Button", scene.Canvas.Transform, 100, 100, 100, 100);
        // The button is added first on purpose: no graphic exists yet at that moment, so it has to
        // find its target later for the tint to reach the image.
        var button = rect.GameObject.AddComponent<Button>();
        var image = rect.GameObject.AddComponent<Image>();

        button.Interactable = false;
        scene.Frame();

        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(ColorBlock.Default.Disabled, image.StateTint);
    }

    [Fact]
    public void CanvasGroupAlphaAndInteractableAreInheritedByChildren()
    {
        using var scene = new UITestScene();
        var outer = UITestScene.Rect("Outer", scene.Canvas.Transform, 200, 200, 300, 300);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        var inner = UITestScene.Rect("Inner", outer, 150, 150, 200, 200);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        // The nested offsets add up to a world centre of (200, 200): Outer starts at 50, Inner at
        // 100, and the button sits 100 further in. That is where the taps land.
        var rect = UITestScene.Rect("Button", inner, 100, 100, 80, 80);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.8f);
        var button = rect.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        outerGroup.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;
        outerGroup.Interactable = false;

        scene.Pointer.Tap(new Vector2(200, 200));
        scene.Frame();

        var item = Assert.Single(UISystem.For(scene.Engine).DrawList, i => i.Graphic == image);
        // Both group alphas multiply into the image's own: 0.8 * 0.5 * 0.5 = 0.2. The outer group
        // also makes the button non-interactable, so the disabled tint's alpha is divided out
        // before comparing.
        Assert.Equal(0.8f * 0.25f, item.Color.A * (1f / ColorBlock.Default.Disabled.A), 3);
        Assert.False(button.IsInteractable());
        Assert.Equal(0, clicks);

        // Cuts Inner off from Outer for both properties at once: the button becomes interactable
        // again, and the alpha is 0.8 * 0.5 = 0.4 with no disabled tint left to divide out.
        innerGroup.IgnoreParentGroups = true;
        scene.Pointer.Tap(new Vector2(200, 200));
        scene.Frame();
        Assert.True(button.IsInteractable());
        Assert.Equal(1, clicks);
        Assert.Equal(0.8f * 0.5f, Assert.Single(UISystem.For(scene.Engine).DrawList, i => i.Graphic == image).Color.A, 3);
    }

    [Fact]
    public void SliderNotifiesOnValueAndDragButNotOnSetWithoutNotify()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Slider", scene.Canvas.Transform, 200, 100, 200, 20);
        rect.GameObject.AddComponent<Image>();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.MaxValue = 10f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 4f;
        slider.SetValueWithoutNotify(6f);
        slider.Value = 6f; // unchanged: no event
        slider.Value = 25f; // clamped
        // The slider spans x 100..300, so a press at 150 is a quarter of the way along and gives
        // 2.5 out of 10. The press alone sets the value; no drag or release is needed.
        scene.Pointer.Press(new Vector2(150, 100));
        scene.Frame();

        Assert.Equal(new[] { 4f, 10f, 2.5f }, heard);
        Assert.Equal(2.5f, slider.Value, 3);
        // Rounding applies to silent sets too, so 3.6 becomes 4. The unchanged event count also
        // shows that switching this on with 2.5 as the value raises nothing.
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(3.6f);
        Assert.Equal(4f, slider.Value);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void ToggleFlipsOnClickAndCanBeSetSilently()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Toggle", scene.Canvas.Transform, 100, 100, 50, 50);
        rect.GameObject.AddComponent<Image>();
        var check = UITestScene.Rect("Check", rect, 0, 0, 10, 10).GameObject.AddComponent<Image>();
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        Assert.False(check.Enabled); // given after the toggle was made, it still shows the off state
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        scene.Pointer.Tap(new Vector2(100, 100));
        scene.Frame();
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { true }, heard);
        Assert.False(check.Enabled);
        // The toggle is on when the replacement graphic arrives, so assigning it must enable an
        // image that was switched off beforehand.
        toggle.SetIsOnWithoutNotify(true);
        var other = UITestScene.Rect("Other", rect, 0, 0, 10, 10).GameObject.AddComponent<Image>();
        other.Enabled = false;
        toggle.Graphic = other;
        Assert.True(other.Enabled);
    }

    [Fact]
    public void ATextKeepsItsLinesUntilItsValueChangesSoDrawingItAllocatesNothing()
    {
        using var scene = new UITestScene();
        var text = UITestScene.Rect("Label", scene.Canvas.Transform, 100, 100, 200, 80).GameObject.AddComponent<Text>();
        text.Value = "Level 3\nWave 2";
        // Splits the text once before measuring, so that the counted reads can only return the
        // stored result.
        _ = text.Lines;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var lines = text.Lines;
        var again = text.Lines;
        // Taken before the assertions run, because they may allocate on the same thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(lines, again);
        Assert.Equal(new[] { "Level 3", "Wave 2" }, lines);
        text.Value = "Done";
        Assert.Equal(new[] { "Done" }, text.Lines);
    }

    [Fact]
    public void DraggingAScrollViewCancelsTheClickOfTheCellUnderThePointer()
    {
        using var scene = new UITestScene();
        var viewport = UITestScene.Rect("Viewport", scene.Canvas.Transform, 200, 200, 200, 200);
        viewport.GameObject.AddComponent<Image>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        // Without inertia the content stays where the drag leaves it, which keeps the expected
        // offset exact.
        scroll.Inertia = false;
        var content = UITestScene.Rect("Content", viewport, 0, 0, 0, 0);
        // Hangs 600 of content from the top of a 200 high viewport, leaving 400 to scroll.
        // Normalized position 1 is the top and 0 the bottom.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        scroll.Content = content;
        var cell = UITestScene.Rect("Cell", content, 100, -50, 100, 80);
        cell.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(100, 80));
        cell.GameObject.AddComponent<Image>();
        var clicks = 0;
        cell.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Press, five moves and a release make seven frames. The cell starts centred at (200, 250)
        // and travels up 100 with the pointer, so the release is over it again and only the drag
        // can suppress the click. The normalized position becomes 1 - 100 / 400 = 0.75.
        scene.Pointer.Drag(new Vector2(200, 250), new Vector2(200, 350), 5);
        scene.Frame(7);

        Assert.Equal(0, clicks);
        Assert.Equal(100f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 2);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
    }
}
