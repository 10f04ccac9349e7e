/*
 * Checks the text preparation behind the consent popup, using plain calls without an engine.
 * TextRtlConverter supplies the string conversions, BreakLongLabel splits long button labels, and
 * UserConsentLanguage picks the treatment of its texts by languageIso. Right-to-left texts are
 * expected in display order, with characters and lines already reversed, while the company name
 * inside them stays readable.
 */
namespace Game.Tests.Services.Consents;

public sealed class ConsentTextTests
{
    /// <summary>
    /// The reversal covers blanks too: in "a b  c" the double blank moves from before the c to
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "cba")]
    [InlineData("שלום עולם", "םלוע םולש")] // two words: every character reversed, so the words swap too
    [InlineData("a b  c", "c  b a")]
    public void SwitchRtlReversesEveryCharacter(string text, string expected) => Assert.Equal(expected, TextRtlConverter.SwitchRTL(text));

    /// <summary>
    /// Each row holds the call as text, its result and the expected value; the conversions run
    /// while the table is built, not in the test. ReverseEachWord keeps the word order ("ba dc"),
    /// whereas the three Reverse variants also swap the words ("dc ba"). RemoveCharacters answers
    /// null or two empty strings with a message as its return value instead of throwing.
    /// BreakToEachWord2 leaves "plain" in lower case because it has no separator to split at.
    /// </summary>
    public static TheoryData<string, string, string> Converters => new()
    {
        { "ReverseEachWord('ab cd')", TextRtlConverter.ReverseEachWord("ab cd"), "ba dc" },
        { "Reverse('ab cd')", TextRtlConverter.Reverse("ab cd"), "dc ba" },
        { "Reversed('ab cd')", TextRtlConverter.Reversed("ab cd"), "dc ba" },
        { "Reversed2('ab cd')", TextRtlConverter.Reversed2("ab cd"), "dc ba" },
        { "CapitalizedTheFirstLetter('  hello ')", TextRtlConverter.CapitalizedTheFirstLetter("  hello "), "Hello" },
        { "BreakToEachWord('hello big world')", TextRtlConverter.BreakToEachWord("hello big world"), "Hello Big World" },
        { "BreakToEachWord2('user_consent-manager')", TextRtlConverter.BreakToEachWord2("user_consent-manager"), "UserConsentManager" },
        { "BreakToEachWord2('plain')", TextRtlConverter.BreakToEachWord2("plain"), "plain" },
        { "ToCamelCase('user_consent')", TextRtlConverter.ToCamelCase("user_consent"), "UserConsent" },
        { "RemoveCharacters('consent', 'nt')", TextRtlConverter.RemoveCharacters("consent", "nt"), "cose" },
        { "RemoveCharacters(null, 'x')", TextRtlConverter.RemoveCharacters(null, "x"), "One or both of the input strings is null" },
        { "RemoveCharacters('', '')", TextRtlConverter.RemoveCharacters("", ""), "Both input strings are empty" },
    };

    /// <summary>
    /// Uses Assert.True with a message so that a failure names the converter call, which a plain
    /// comparison of two strings would not show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Converters))]
    public void TheOtherConverters(string call, string actual, string expected) =>
        Assert.True(expected == actual, $"{call} gave \"{actual}\", expected \"{expected}\"");

    /// <summary>
    /// The last blank is replaced by the line break, not kept beside it. Only that one break is
    /// made, so the first line may itself exceed 17 characters: "Terms and Conditions" has 20.
    /// </summary>
    [Theory]
    [InlineData("Terms of Service", "Terms of Service")] // 16 characters: one line
    [InlineData("Privacy Policy 17", "Privacy Policy 17")] // 17: still one line
    [InlineData("Privacy Policy 018", "Privacy Policy\n018")] // 18: broken
    [InlineData("  Terms of Use  ", "Terms of Use")]
    [InlineData("Terms and Conditions here", "Terms and Conditions\nhere")] // 25 with blanks: the last blank breaks
    [InlineData("Conditions d'utilisation", "Conditions\nd'utilisation")]
    [InlineData("Nutzungsbedingungen", "Nutzungsbedingungen")] // 19 without a blank: unchanged
    public void LongLabelsBreakAtTheirLastBlank(string label, string expected) =>
        Assert.Equal(expected, UserConsentLocalization.BreakLongLabel(label));

    [Fact]
    public void TheDescriptionTakesTheCompanyName()
    {
        // The outer blanks are trimmed and the placeholder is replaced, giving "Quill asks."
        var english = new UserConsentLanguage { languageIso = "en-US", GDPRDescription = "  <companyname> asks. " };
        Assert.Equal("Quill asks.", english.Description("Quill"));
    }

    [Fact]
    public void HebrewUsesItsFixedLinesWithTheCompanyName()
    {
        // The description is set to a text that must not appear: for this language the four lines
        // are fixed and only the company name is filled in.
        var hebrew = new UserConsentLanguage { languageIso = UserConsentLanguage.HebrewIso, GDPRDescription = "unused" };
        var lines = hebrew.Description("Quillorn").Split('\n');
        Assert.Equal(4, lines.Length);
        // The Hebrew words are stored reversed for display, but the name between them keeps its
        // normal letter order.
        Assert.Equal("רשאמו Quillorn לש", lines[2]);
        Assert.True(hebrew.GoesOverflow());
        // The header, unlike the description, comes from the language's own text, reversed as a
        // whole, so its two words swap places.
        Assert.Equal("ךלש תויטרפה", new UserConsentLanguage { languageIso = "iw-IL", GDPRHeader = "הפרטיות שלך" }.Header());
    }

    [Fact]
    public void ArabicShortTextsAreShapedAndTheDescriptionBreaksAroundTheCompanyName()
    {
        // The two equal letters must become the initial form (FE91) and the final form (FE90). The
        // reversal then puts the final form first, hence FE90 before FE91.
        var arabic = new UserConsentLanguage { languageIso = UserConsentLanguage.ArabicIso, GDPRHeader = "\u0628\u0628", GDPRDescription = "\u0628\u0628 <companyname> \u0628\u0628" };
        Assert.Equal("\uFE90\uFE91", arabic.Header());
        // A long name: a break before the character ahead of its first letter and one after its last; lines in reverse order.
        var lines = arabic.Description("Quillorn Games").Split('\n');
        // Trim removes blanks left next to the breaks. The empty fourth entry shows that the text
        // ends with a line break.
        Assert.Equal(new[] { "\uFE90\uFE91", "Quillorn Games", "\uFE90\uFE91", "" }, lines.Select(l => l.Trim()).ToArray());
        Assert.True(arabic.GoesOverflow());
    }

    [Theory]
    [InlineData("hi", true, false, false)]
    [InlineData("th", false, true, false)]
    [InlineData("ar", false, false, true)]
    [InlineData("AR", false, false, false)] // the language tests are exact
    public void LanguageKinds(string iso, bool hindi, bool thai, bool arabic)
    {
        // The three flags are compared together, so a code that matched a second language kind
        // would fail as well.
        var language = new UserConsentLanguage { languageIso = iso };
        Assert.Equal((hindi, thai, arabic), (language.IsHindi(), language.IsThai(), language.IsArabic()));
    }
}
