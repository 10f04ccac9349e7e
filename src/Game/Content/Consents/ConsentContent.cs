/*
 * Builds two consent screens in code: a popup registered as a template, and a form drawn each time
 * the consent platform opens one. Register supplies the popup and its logos by address, while
 * DrawPlatformForms subscribes ShowForm to the platform's opening event. The form's buttons send
 * an answer to the platform, and its closing event then removes the form. Both screens start from
 * ShadedCanvas and use the Text and Button helpers, which place things by fractions of the whole
 * screen.
 */
using System.Numerics;
using Game.Content.UI;
using Platform;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Services;
using Platform.UI;

namespace Game.Content.Consents;

/// <summary>
/// The consent popup template with its two logos, and the consent platform's form, which the game draws for the
/// platform's stand-in whenever that opens one.
/// </summary>
public static class ConsentContent
{
    public const string PopupAddress = "Consent/GDPRPopup";
    public const string CompanyLogoAddress = "Consent/CompanyLogo";
    public const string ZorvikLogoAddress = "Consent/ZorvikLogo";
    public const string FormName = "ConsentPlatformForm";

    // Above the loading view's canvas.
    public const int PopupSortingOrder = 200;
    /// <summary>
    /// Higher than the popup, so a form opened while the popup is showing lies on top and takes the
    /// touches.
    /// </summary>
    public const int FormSortingOrder = 210;

    // Where the popup's buttons sit on the 720 x 1280 screen, for scripted taps.
    public static readonly Vector2 AcceptPoint = new(360f, 1280f * 0.16f);
    /// <summary>
    /// Measured from the lower left, this is (216, 358.4). With buttons 280 wide, this one spans 76
    /// to 356 and the privacy button 364 to 644, so a wider button would make them overlap.
    /// </summary>
    public static readonly Vector2 TermsPoint = new(720f * 0.3f, 1280f * 0.28f);
    public static readonly Vector2 PrivacyPoint = new(720f * 0.7f, 1280f * 0.28f);
    public static readonly Vector2 FormConsentPoint = new(360f, 1280f * 0.45f);
    public static readonly Vector2 FormDeclinePoint = new(360f, 1280f * 0.35f);

    public static void Register(AssetRegistry assets)
    {
        assets.Register(CompanyLogoAddress, Sprite.FromCoverage("CompanyLogo", 64, static (x, y) =>
        {
            // A quill in a ring.
            var dx = x - 0.5f;
            var dy = y - 0.5f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var ring = r is > 0.40f and < 0.48f ? 1f : 0f;
            // A slanted bar: a point 0.2 along y from the centre is inside when x is within 0.06
            // of -0.12. The radius limit of 0.34 ends it short of the ring, which begins at 0.40.
            var quill = MathF.Abs(dx + dy * 0.6f) < 0.06f && r < 0.34f ? 1f : 0f;
            return MathF.Max(ring, quill);
        }));
        // Adding up the x and y distances from the centre gives a diamond: (0.5, 0.9) sums to 0.4
        // and is filled, while (0.8, 0.8) sums to 0.6 and is not.
        assets.Register(ZorvikLogoAddress, Sprite.FromCoverage("ZorvikLogo", 64, static (x, y) =>
        {
            // A diamond.
            return MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f) < 0.42f ? 1f : 0f;
        }));
        assets.Register(new Template(PopupAddress, BuildPopup));
    }

    /// <summary>Draws the stand-in platform's forms in the engine's project scene while they are open.</summary>
    public static void DrawPlatformForms(Engine engine)
    {
        var platform = ConsentPlatform.For(engine);
        // Call this once per engine, since a second subscription would draw two forms for each
        // opening.
        platform.FormOpened += () => ShowForm(engine, platform);
    }

    private static void BuildPopup(GameObject root)
    {
        var rect = ShadedCanvas(root, PopupSortingOrder, 0.65f);

        // The panel is just a backdrop. Texts and buttons are its siblings, not its children, so
        // their anchors are fractions of the whole screen and the public tap points hold.
        var panel = UIFactory.Rect("Panel", rect, new Vector2(0.06f, 0.08f), new Vector2(0.94f, 0.9f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = new Color(0.97f, 0.97f, 0.99f);

        var window = root.AddComponent<GDPRWindowController>();
        var logo = UIFactory.Rect("Logo", rect, new Vector2(0.4f, 0.86f), new Vector2(0.4f, 0.86f));
        logo.SizeDelta = new Vector2(120f, 120f);
        // The image gets a tint but no sprite here; the logos are registered under addresses of
        // their own.
        window.logoImage = logo.GameObject.AddComponent<Image>();
        window.logoImage.Color = new Color(0.15f, 0.3f, 0.65f);
        var second = UIFactory.Rect("SecondLogo", rect, new Vector2(0.6f, 0.86f), new Vector2(0.6f, 0.86f));
        second.SizeDelta = new Vector2(100f, 100f);
        window.zorvikImage = second.GameObject.AddComponent<Image>();
        window.zorvikImage.Color = new Color(0.85f, 0.45f, 0.1f);

        window.headerText = Text("Header", rect, new Vector2(0.1f, 0.74f), new Vector2(0.9f, 0.8f), 46f);
        window.descriptionText = Text("Description", rect, new Vector2(0.1f, 0.36f), new Vector2(0.9f, 0.72f), 28f);
        window.descriptionText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        window.descriptionText.Alignment = TextAnchor.UpperCenter;

        var hindi = UIFactory.Rect("HindiCompany", rect, new Vector2(0.1f, 0.4f), new Vector2(0.9f, 0.7f));
        var block = hindi.GameObject.AddComponent<HindiBlockController>();
        var shortBlock = UIFactory.Rect("ShortName", hindi, Vector2.Zero, Vector2.One);
        block.shortCompanyNameBlock = shortBlock.GameObject;
        block.shortCompanyNameTextView = Text("ShortNameText", shortBlock, new Vector2(0f, 0.4f), new Vector2(1f, 0.6f), 40f);
        // Both name blocks start inactive. They share the area of the description, so neither
        // covers it until one is activated.
        shortBlock.GameObject.SetActive(false);
        var longBlock = UIFactory.Rect("LongName", hindi, Vector2.Zero, Vector2.One);
        block.longCompanyNameBlock = longBlock.GameObject;
        block.longCompanyNameTextView = Text("LongNameText", longBlock, new Vector2(0f, 0.35f), new Vector2(1f, 0.65f), 32f);
        block.longCompanyNameTextView.HorizontalOverflow = HorizontalWrapMode.Wrap;
        longBlock.GameObject.SetActive(false);
        window.hindiBlockController = block;

        // The out argument writes the label straight into the window's field. The label's text
        // stays empty here, as do the header and the description.
        window._termsButton = Button("TermsButton", rect, TermsPoint, new Vector2(280f, 90f), new Color(0.85f, 0.87f, 0.92f), out window.termsText);
        window._privacyButton = Button("PrivacyButton", rect, PrivacyPoint, new Vector2(280f, 90f), new Color(0.85f, 0.87f, 0.92f), out window.privacyText);
        window._acceptButton = Button("AcceptButton", rect, AcceptPoint, new Vector2(420f, 110f), new Color(0.2f, 0.6f, 0.3f), out window.acceptText);
        window.acceptText.Color = Color.White;

        window.isoIosText = Text("IsoText", rect, new Vector2(0.1f, 0.085f), new Vector2(0.9f, 0.11f), 20f);
        window.isoIosText.Value = "ISO/IEC 27001";
    }

    private static void ShowForm(Engine engine, ConsentPlatform platform)
    {
        var root = new GameObject(FormName);
        // Keeps the form alive if a scene is loaded while it is open, so Close has to destroy it
        // explicitly.
        engine.Scenes.DontDestroyOnLoad(root);
        var rect = ShadedCanvas(root, FormSortingOrder, 0.5f);
        var panel = UIFactory.Rect("Panel", rect, new Vector2(0.08f, 0.28f), new Vector2(0.92f, 0.72f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = Color.White;
        var title = Text("Title", rect, new Vector2(0.12f, 0.6f), new Vector2(0.88f, 0.7f), 36f);
        title.Value = platform.IsPrivacyOptionsForm ? "Privacy options" : "Consent to data use";
        var body = Text("Body", rect, new Vector2(0.12f, 0.5f), new Vector2(0.88f, 0.6f), 24f);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        body.Value = "We and our partners use data for personalised ads and measurement.";
        var consent = Button("ConsentButton", rect, FormConsentPoint, new Vector2(420f, 90f), new Color(0.2f, 0.45f, 0.9f), out var consentLabel);
        consentLabel.Value = "Consent";
        consentLabel.Color = Color.White;
        var decline = Button("DeclineButton", rect, FormDeclinePoint, new Vector2(420f, 90f), new Color(0.85f, 0.87f, 0.92f), out var declineLabel);
        declineLabel.Value = "Do not consent";
        // The buttons only report the answer. Removing the form is left to the closing event, so
        // it goes away however the platform comes to close it.
        consent.OnClick.AddListener(() => platform.Answer(true));
        decline.OnClick.AddListener(() => platform.Answer(false));
        void Close()
        {
            // Each form adds its own handler, so it must take it off again; otherwise the next
            // form's closing would also run this one on a root already destroyed.
            platform.FormClosed -= Close;
            engine.Destroy(root);
        }
        platform.FormClosed += Close;
    }

    /// <summary>A full-screen canvas of its own whose shade takes every touch meant for what lies below.</summary>
    private static RectTransform ShadedCanvas(GameObject root, int sortingOrder, float shadeAlpha)
    {
        // Must come first: it makes the object's transform a RectTransform, and the cast below
        // throws without it.
        root.AddComponent(new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        var rect = (RectTransform)root.Transform;
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The first child, so it is drawn behind whatever the caller adds to the returned
        // rectangle, and buttons added later get their touches before it does.
        var shade = UIFactory.Rect("Shade", rect, Vector2.Zero, Vector2.One);
        var shadeImage = shade.GameObject.AddComponent<Image>();
        shadeImage.Color = new Color(0f, 0f, 0f, shadeAlpha);
        shadeImage.RaycastTarget = true;
        return rect;
    }

    private static Text Text(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, float size)
    {
        var text = UIFactory.Text(name, parent, "", size);
        // With zero position and size the text fills exactly the box between its anchors, so
        // callers lay it out by fractions alone.
        text.RectTransform.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        text.Color = new Color(0.12f, 0.14f, 0.2f);
        return text;
    }

    private static Button Button(string name, Transform parent, Vector2 point, Vector2 size, Color color, out Text label)
    {
        // Turns a point on the 720 x 1280 screen into an anchor, so (216, 358.4) becomes (0.3,
        // 0.28). Sharing the point constants keeps buttons and scripted taps together.
        var anchor = new Vector2(point.X / 720f, point.Y / 1280f);
        var button = UIFactory.Button(name, parent, "", anchor, size);
        button.GetComponent<Image>()!.Color = color;
        label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        // A dark default that callers with a strongly coloured button replace with white after the
        // call.
        label.Color = new Color(0.12f, 0.14f, 0.2f);
        label.BestFit = true;
        return button;
    }
}
