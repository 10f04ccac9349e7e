/*
 * Checks how the consent popup presents its texts for different languages, logos and build types.
 * Window instantiates the popup template from the settings, prepares the texts through
 * UserConsentLanguage and passes them with that language's flags to Initialize; the tests then
 * read the resulting fonts, sizes and active objects. No frames are ticked, because Initialize
 * applies everything directly.
 */
using Game.Content.Consents;
using Platform.UI;

namespace Game.Tests.Services.Consents;

public sealed class GDPRWindowControllerTests : IDisposable
{
    private readonly ConsentFixture _consent = new();

    public void Dispose() => _consent.Dispose();

    /// <summary>
    /// The same Hindi texts are used for every language code, so differences between tests come
    /// from the code and the flags derived from it. The description is only the placeholder and
    /// therefore becomes the bare company name.
    /// </summary>
    private GDPRWindowController Window(string iso, string companyName = "Quillorn Games", bool secondLogo = true)
    {
        var template = _consent.Settings.PopupPrefab!;
        var window = template.Instantiate().GetComponent<GDPRWindowController>()!;
        var language = new UserConsentLanguage
        {
            languageIso = iso,
            GDPRHeader = "आपकी गोपनीयता",
            GDPRAcceptButton = "स्वीकार करें",
            GDPRTermsButton = "शर्तें",
            GDPRPrivacyButton = "नीति",
            GDPRDescription = "<companyname>",
        };
        window.Initialize(() => { }, language.Header(), language.Description(companyName), language.Terms(), language.Privacy(), "https://a.example/t", "https://a.example/p",
            language.Accept(), language.IsHindi(), language.GoesOverflow(), language.IsThai(), companyName, _consent.Settings.CompanyLogo,
            secondLogo ? _consent.Settings.ZorvikLogo : null);
        return window;
    }

    [Theory]
    [InlineData("Quillorn Ga", false)] // 11 characters: the short block
    [InlineData("Quillorn Gam", true)] // 12: the long one
    public void HindiShowsTheCompanyInItsBlockInTheLegacyEncoding(string companyName, bool longBlock)
    {
        var window = Window("hi", companyName);
        var block = window.hindiBlockController!;

        // Exactly one of the two blocks may be active; the switch from short to long lies between
        // 11 and 12 characters.
        Assert.Equal(longBlock, block.longCompanyNameBlock!.ActiveSelf);
        Assert.Equal(!longBlock, block.shortCompanyNameBlock!.ActiveSelf);
        Assert.Equal(companyName, (longBlock ? block.longCompanyNameTextView : block.shortCompanyNameTextView)!.Value);
        // In Hindi the block shows the company name, so the ordinary description has to be hidden
        // or both would appear.
        Assert.False(window.descriptionText!.GameObject.ActiveSelf);
        // The Devanagari input has been converted to Latin characters that are meant for the font
        // named Hindi. Text and font must change together, which is why the font names are checked
        // below.
        Assert.Equal("vkidh xksiuh;rk", window.headerText!.Value);
        Assert.Equal("Lohdkj djsa", window.acceptText!.Value);
        Assert.All(new[] { window.headerText, window.termsText!, window.privacyText!, window.acceptText }, t => Assert.Equal("Hindi", t.FontName));
    }

    [Fact]
    public void ThaiUsesItsFontWithItsSizes()
    {
        var window = Window("th");
        Assert.All(new[] { window.headerText!, window.descriptionText!, window.termsText!, window.privacyText!, window.acceptText! }, t => Assert.Equal("Thai", t.FontName));
        // Header and accept button may grow to 80 and the description to 60, while the terms label
        // has its size of 80 set directly.
        Assert.Equal((true, 80f), (window.headerText!.BestFit, window.headerText.BestFitMaxSize));
        Assert.Equal((true, 80f), (window.acceptText!.BestFit, window.acceptText.BestFitMaxSize));
        Assert.Equal((true, 60f), (window.descriptionText!.BestFit, window.descriptionText.BestFitMaxSize));
        Assert.Equal(80f, window.termsText!.FontSize);
        // Thai keeps the ordinary description, unlike Hindi, which replaces it with the company
        // block.
        Assert.True(window.descriptionText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Arabic and Hebrew descriptions arrive with their lines already broken and reversed. Wrapping
    /// them again would move the start of a sentence below its end, so they must overflow instead.
    /// </summary>
    [Theory]
    [InlineData("ar", HorizontalWrapMode.Overflow)]
    [InlineData("iw-IL", HorizontalWrapMode.Overflow)]
    [InlineData("en-US", HorizontalWrapMode.Wrap)]
    public void RightToLeftDescriptionsRunPastTheirWidth(string iso, HorizontalWrapMode mode)
    {
        var window = Window(iso);
        Assert.Equal(mode, window.descriptionText!.HorizontalOverflow);
        // None of these languages has a font of its own here, so the header keeps the default one.
        Assert.Equal(Text.DefaultFontName, window.headerText!.FontName);
    }

    [Fact]
    public void TheSecondLogoHidesWhenThereIsNone()
    {
        // Shows first that the logo is visible when given, so the hidden state below comes from
        // the missing sprite and not from the template.
        Assert.True(Window("en-US").zorvikImage!.GameObject.ActiveSelf);
        var window = Window("en-US", secondLogo: false);
        Assert.False(window.zorvikImage!.GameObject.ActiveSelf);
        Assert.Same(_consent.Settings.CompanyLogo, window.logoImage!.Sprite);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheIsoTextShowsOnlyInShippedBuilds(bool developmentBuild, bool shown)
    {
        // Needs its own fixture because the build type is set in the constructor, before the popup
        // is created.
        using var consent = new ConsentFixture(developmentBuild: developmentBuild);
        var window = consent.Settings.PopupPrefab!.Instantiate().GetComponent<GDPRWindowController>()!;
        // All language flags are off and both logos are null, so only the build type can decide
        // whether the text shows.
        window.Initialize(() => { }, "h", "d", "t", "p", "", "", "a", false, false, false, "Q", null, null);
        Assert.Equal(shown, window.isoIosText!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Checks both the constant and the template's canvas: a high enough constant would not help if
    /// the template did not use it.
    /// </summary>
    [Fact]
    public void ThePopupTemplateSitsAboveTheLoadingView() =>
        Assert.True(ConsentContent.PopupSortingOrder > 100 && _consent.Settings.PopupPrefab!.Instantiate().GetComponent<Canvas>()!.SortingOrder == ConsentContent.PopupSortingOrder);
}
