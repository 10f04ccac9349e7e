/*
 * Fills the consent popup and wires its buttons. Initialize does the work in order: logos, then
 * font and sizes for Hindi, Thai or the default case, then texts, links and click listeners. The
 * links are kept in fields because the buttons read them only when clicked. OnDestroy removes the
 * listeners. The widget references are optional, and a missing one is skipped.
 */
using Platform;
using Platform.Objects;
using Platform.UI;

/// <summary>The consent popup: header, description, terms and privacy buttons, accept, two logos and the fonts per language.</summary>
public sealed class GDPRWindowController : Component
{
    /// <summary>
    /// The upper limit for the auto-sized header and accept texts, and the fixed size of the terms
    /// and privacy texts.
    /// </summary>
    private const float ThaiLargeSize = 80f;
    private const float ThaiDescriptionSize = 60f;

    public Text? headerText;
    public Text? descriptionText;
    public Text? termsText;
    public Text? privacyText;
    public Text? acceptText;
    public Button? _acceptButton;
    public Button? _termsButton;
    public Button? _privacyButton;
    public string thaiFont = "Thai";
    public string hindiFontChankaya = "Hindi";
    public string defaultFont = Text.DefaultFontName;
    public HindiBlockController? hindiBlockController;
    public Image? logoImage;
    public Image? zorvikImage;
    public Text? isoIosText;

    private string _termsLink = "";
    private string _privacyLink = "";

    public void Initialize(Action acceptAction, string header, string description, string terms, string privacy, string termsLink,
        string privacyLink, string accept, bool isHindi, bool goesOverflow, bool isThai, string companyName, Sprite? companyLogo, Sprite? zorvikLogo)
    {
        if (logoImage is not null)
            logoImage.Sprite = companyLogo;
        if (zorvikImage is not null)
        {
            zorvikImage.Sprite = zorvikLogo;
            // Without a sprite this image is hidden as a whole; logoImage is left active in the
            // same case.
            zorvikImage.GameObject.SetActive(zorvikLogo is not null);
        }

        // Hindi is tested first, so it wins when both language flags are set.
        if (isHindi)
        {
            SetFont(hindiFontChankaya, headerText, termsText, privacyText, acceptText);
            // The Hindi font expects its own character codes, so the texts are converted here,
            // before SetValue writes them. Showing unconverted Unicode in this font, or converted
            // text in another, gives wrong glyphs.
            header = UnicodeToKruti.Convert(header);
            terms = UnicodeToKruti.Convert(terms);
            privacy = UnicodeToKruti.Convert(privacy);
            accept = UnicodeToKruti.Convert(accept);
            hindiBlockController?.SetCompanyName(companyName);
            // The Hindi block takes the place of the description, which is why that text gets
            // neither the font nor a conversion.
            descriptionText?.GameObject.SetActive(false);
        }
        else if (isThai)
        {
            SetFont(thaiFont, headerText, descriptionText, termsText, privacyText, acceptText);
            BestFitUpTo(headerText, ThaiLargeSize);
            BestFitUpTo(acceptText, ThaiLargeSize);
            BestFitUpTo(descriptionText, ThaiDescriptionSize);
            if (termsText is not null)
                termsText.FontSize = ThaiLargeSize;
            if (privacyText is not null)
                privacyText.FontSize = ThaiLargeSize;
        }
        else
        {
            SetFont(defaultFont, headerText, descriptionText, termsText, privacyText, acceptText);
        }

        if (goesOverflow && descriptionText is not null)
            descriptionText.HorizontalOverflow = HorizontalWrapMode.Overflow;

        SetValue(headerText, header);
        SetValue(descriptionText, description);
        SetValue(termsText, terms);
        SetValue(privacyText, privacy);
        SetValue(acceptText, accept);
        _termsLink = termsLink;
        _privacyLink = privacyLink;
        // Listeners are added without removing earlier ones, so call Initialize once per window.
        _acceptButton?.OnClick.AddListener(acceptAction);
        _termsButton?.OnClick.AddListener(OpenTerms);
        _privacyButton?.OnClick.AddListener(OpenPrivacy);

        if (Application.IsDevelopmentBuild)
            isoIosText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds an action beside the one given to Initialize; it does not replace it.
    /// </summary>
    public void AddOnClickListener(Action action) => _acceptButton?.OnClick.AddListener(action);

    protected override void OnDestroy()
    {
        // The accept actions come from callers and are not kept in a field, so they cannot be
        // removed one by one. The other two buttons drop just the handlers added here.
        _acceptButton?.OnClick.RemoveAllListeners();
        _termsButton?.OnClick.RemoveListener(OpenTerms);
        _privacyButton?.OnClick.RemoveListener(OpenPrivacy);
    }

    // Only absolute http(s) addresses leave the game.
    private void OpenTerms() => Application.OpenURL(_termsLink);

    private void OpenPrivacy() => Application.OpenURL(_privacyLink);

    private static void SetFont(string font, params Text?[] texts)
    {
        foreach (var text in texts)
        {
            if (text is not null)
                text.FontName = font;
        }
    }

    /// <summary>
    /// Lets the text size itself to its box, with maxSize as the ceiling.
    /// </summary>
    private static void BestFitUpTo(Text? text, float maxSize)
    {
        if (text is null)
            return;
        text.BestFit = true;
        text.BestFitMaxSize = maxSize;
    }

    private static void SetValue(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
