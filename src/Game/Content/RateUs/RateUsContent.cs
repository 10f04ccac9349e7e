/*
 * Builds the rating prompt's UI in code and plugs it into a scene. Install runs during scene
 * building: it creates the popup canvas, loads the config, then gives the installer the canvas's
 * name, the popup template and that config. The popup itself is described by BuildPopup, the
 * callback held by the template, which lays out the controls and ends by handing them to
 * UIRateUsView.
 */
using System.Numerics;
using Game.Content.UI;
using Molvex.RateUs;
using Platform;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.RateUs;

/// <summary>The rating popup's template, the "Popups" canvas it opens on, and the prompt's installer.</summary>
public static class RateUsContent
{
    public const string PopupsGroup = "Popups";
    public const int PopupsSortingOrder = 20;
    public const string ViewName = "RateUs";

    // Where the controls sit, as shares of the screen.
    public static readonly Vector2 SliderAnchor = new(0.5f, 0.5f);
    public static readonly Vector2 SliderSize = new(480f, 48f);
    public static readonly Vector2 RateAnchor = new(0.5f, 0.38f);
    public static readonly Vector2 CloseAnchor = new(0.82f, 0.66f);
    public static readonly Vector2 BackAnchor = new(0.5f, 0.3f);

    /// <summary>
    /// Initialised once with the class, so each read returns the same Template instance.
    /// </summary>
    public static Template PopupTemplate { get; } = new("RateUsPopup", BuildPopup);

    /// <summary>Builds the popups' canvas and adds the prompt's installer to a scene context.</summary>
    public static RateUsMonoInstaller Install(Platform.DI.Context context)
    {
        BuildPopupsCanvas();
        // A missing config stops the scene build here, before the installer is added, instead of
        // leaving a prompt without its settings.
        var config = Resources.Load<RateUsConfig>(RateUsConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The rate-us config is missing.");
        var installer = context.AddMonoInstaller<RateUsMonoInstaller>();
        installer.Setup(PopupsGroup, PopupTemplate, config);
        return installer;
    }

    /// <summary>The scene's root canvas that popups open under (found by name).</summary>
    private static void BuildPopupsCanvas()
    {
        var popups = new GameObject(PopupsGroup);
        popups.AddComponent(new RectTransform());
        // 20 puts popups above the screens' HudCanvas, which uses 10.
        popups.AddComponent<Canvas>().SortingOrder = PopupsSortingOrder;
    }

    private static void BuildPopup(GameObject root)
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The dim backdrop takes the pointer: nothing under the popup reacts while it shows.
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var view = root.AddComponent<ViewContainer>();
        view.Category = "Popups";
        view.ViewName = ViewName;
        view.StartHidden = true;

        // Only a backing plate: the title and controls are parented to the root, not to the panel,
        // so their anchors are shares of the whole popup. The plate spans 0.25 to 0.7 of the
        // height, which takes in Later at 0.3 and Close at 0.66; moving the plate does not carry
        // them along.
        var panel = UIFactory.Rect("Panel", rect, new Vector2(0.1f, 0.25f), new Vector2(0.9f, 0.7f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = Sprite.RoundedRect;
        panelImage.Color = new Color(0.16f, 0.2f, 0.3f);
        var title = UIFactory.Text("Title", rect, "Enjoying the game? Rate it!", 40f);
        title.RectTransform.Set(new Vector2(0.1f, 0.56f), new Vector2(0.9f, 0.64f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var slider = UIFactory.Slider("ScoreSlider", rect, SliderAnchor, SliderSize);
        slider.MinValue = 0f;
        slider.MaxValue = 5f;
        var rate = UIFactory.Button("RateButton", rect, "Rate", RateAnchor, new Vector2(300f, 96f));
        var close = UIFactory.Button("CloseButton", rect, "X", CloseAnchor, new Vector2(80f, 80f));
        var back = UIFactory.Button("BackButton", rect, "Later", BackAnchor, new Vector2(240f, 80f));

        // Comes last because the view needs the container and all four finished controls.
        root.AddComponent<UIRateUsView>().Setup(view, rate, close, back, slider);
    }
}
