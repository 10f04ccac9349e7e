/*
 * Turns one language's stored consent texts into strings ready to draw. The short texts go through
 * Prepare, which shapes Arabic, switches Hebrew for right-to-left display and trims the rest.
 * Description has its own paths: Hebrew uses the fixed lines in this class instead of the stored
 * field, Arabic is split into lines by ArabicDescription, and other languages just get the company
 * name filled in. The path depends on an exact, case-sensitive match of languageIso with the
 * constants.
 */
using Platform.UI;

/// <summary>The consent popup's texts in one language, prepared for display.</summary>
[Serializable]
public class UserConsentLanguage
{
    public const string PlaceholderCompany = "<companyname>";
    public const string ArabicIso = "ar";
    public const string ThaiIso = "th";
    public const string HebrewIso = "iw-IL";
    public const string HindiIso = "hi";

    private const char ArabicTah = '\u0637';
    private const int LongCompanyName = 12;

    // Stored in display order; the company name takes the place of the sample name.
    private const string HebrewSampleCompany = "Brelm Games";
    private static readonly string[] HebrewLines =
    {
        "ינא ,וז היצקילפאב שומיש ידי לע",
        "שומישה יאנתל יתמכסה תא עיבמ",
        "רשאמו Brelm Games לש",
        ".תויטרפה תוינידמ תא יתארקש",
    };

    public string languageIso = "";
    public string GDPRDescription = "";
    public string GDPRAcceptButton = "";
    public string GDPRHeader = "";
    public string GDPRTermsButton = "";
    public string GDPRPrivacyButton = "";

    public bool IsArabic() => languageIso == ArabicIso;

    public bool IsHebrew() => languageIso == HebrewIso;

    public bool IsHindi() => languageIso == HindiIso;

    public bool IsThai() => languageIso == ThaiIso;

    public bool GoesOverflow() => IsArabic() || IsHebrew();

    /// <summary>Whether this entry's base language (before the first "-") is that of <paramref name="iso"/>.</summary>
    public bool FallbackIso(string iso) => BaseLanguage(languageIso) == BaseLanguage(iso);

    public string Header(bool fromSettings = false) => Prepare(GDPRHeader);

    public string Terms(bool fromSettings = false) => Prepare(GDPRTermsButton);

    public string Privacy(bool fromSettings = false) => Prepare(GDPRPrivacyButton);

    public string Accept(bool fromSettings = false) => Prepare(GDPRAcceptButton);

    public string Description(string companyName, bool fromSettings = false)
    {
        if (IsHebrew())
            return string.Join("\n", HebrewLines).Replace(HebrewSampleCompany, companyName, StringComparison.Ordinal);
        var text = GDPRDescription.Replace(PlaceholderCompany, companyName, StringComparison.Ordinal);
        return IsArabic() ? ArabicDescription(text, companyName) : text.Trim();
    }

    private string Prepare(string text)
    {
        if (IsArabic())
            return ArabicShaper.Shape(text, showDiacritics: false, hinduDigits: true);
        return IsHebrew() ? TextRtlConverter.SwitchRTL(text) : text.Trim();
    }

    private static string ArabicDescription(string text, string companyName)
    {
        // The company name is already in the text here, so the breaks below are found by searching
        // the shaped result for its letters.
        var shaped = ArabicShaper.Shape(text, showDiacritics: false, hinduDigits: true, rightToLeft: true);
        if (companyName.Length > 0)
        {
            // Breaks one character ahead of the first match: a letter found at 10 gives a break at
            // 9. A missing letter gives -2 and one at the start gives -1, and both leave the text
            // as it is.
            shaped = BreakBefore(shaped, shaped.IndexOf(companyName[0]) - 1);
            if (companyName.Length >= LongCompanyName)
            {
                // Names of 12 characters or more also get a break right after the last match of
                // their final letter.
                var last = shaped.LastIndexOf(companyName[^1]);
                if (last >= 0)
                    shaped = shaped.Insert(last + 1, "\n");
            }
        }
        shaped = BreakBefore(shaped, shaped.IndexOf(ArabicTah) - 1);
        // The pieces are put out last first, each closed by a line feed, so A, B, C become C, B,
        // A.
        var lines = shaped.Split('\n');
        Array.Reverse(lines);
        return string.Concat(lines.Select(line => line + "\n"));
    }

    /// <summary>
    /// Ignores an index outside the text, which lets callers pass the result of a failed search
    /// unchecked.
    /// </summary>
    private static string BreakBefore(string text, int index) => index >= 0 && index < text.Length ? text.Insert(index, "\n") : text;

    /// <summary>
    /// "en-US" gives "en"; a code without a dash is its own base language.
    /// </summary>
    private static string BaseLanguage(string iso)
    {
        var dash = iso.IndexOf('-');
        return dash < 0 ? iso : iso[..dash];
    }
}
