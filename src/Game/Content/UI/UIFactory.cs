/*
 * Assembles UI objects from a RectTransform plus the components each control needs, and returns
 * the main component for the caller to position further or wire up. Each builder goes through
 * Rect, and composite controls nest more rects under their own. Listeners and starting values are
 * left to the caller.
 */
using System.Numerics;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>Small builders of UI objects for content code.</summary>
public static class UIFactory
{
    /// <summary>
    /// Anchors at different points stretch the rect with its parent. Equal anchors pin it to one
    /// point, and since the size starts at zero, such a caller has to set SizeDelta, as Button,
    /// Toggle and Slider do.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, parent);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// Anchored from corner to corner, so the text takes its parent's area and needs no size of its
    /// own.
    /// </summary>
    public static Text Text(string name, Transform parent, string value, float size)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.One);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        return text;
    }

    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, anchor);
        rect.SizeDelta = size;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect;
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.2f, 0.45f, 0.9f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Setup receives the finished button, so this step has to follow its creation.
        rect.GameObject.AddComponent<_project.Scripts.UI.Elements.UIButtonClickSoundPlayer>().Setup(button);
        // Parented to the button's rect so that it fills and moves with it. The label is not
        // returned; its name is the button's name plus " Label".
        Text(name + " Label", rect, label, 30f);
        return button;
    }

    public static Toggle Toggle(string name, Transform parent, Vector2 anchor)
    {
        var rect = Rect(name, parent, anchor, anchor);
        rect.SizeDelta = new Vector2(64f, 64f);
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = new Color(0.95f, 0.95f, 0.95f);
        // Spans 0.2 to 0.8 of the box on both axes, so the mark is 38.4 units wide inside the
        // 64-unit background.
        var check = Rect(name + " Check", rect, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        var checkImage = check.GameObject.AddComponent<Image>();
        checkImage.Color = new Color(0.15f, 0.7f, 0.2f);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        // Two separate roles: the background is the graphic that reacts to interaction, the check
        // is the one that shows the on state.
        toggle.TargetGraphic = background;
        toggle.Graphic = checkImage;
        return toggle;
    }

    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, anchor);
        rect.SizeDelta = size;
        rect.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.3f);
        // Fill and handle share this parent, so both are placed against the same full-size area.
        // The handle is added after the fill, which puts it on top.
        var fillArea = Rect(name + " Fill Area", rect, Vector2.Zero, Vector2.One);
        var fill = Rect(name + " Fill", fillArea, Vector2.Zero, Vector2.One);
        fill.GameObject.AddComponent<Image>().Color = new Color(0.95f, 0.85f, 0.2f);
        var handle = Rect(name + " Handle", fillArea, Vector2.Zero, Vector2.One);
        handle.SizeDelta = new Vector2(36f, 16f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = Sprite.Circle;
        // Added once its parts exist, then given references to them. Range and value stay at the
        // component's defaults.
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }
}
