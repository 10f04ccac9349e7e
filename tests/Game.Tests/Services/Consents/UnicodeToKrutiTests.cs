/*
 * Pins down how Devanagari text turns into the character codes of a legacy font, by comparing
 * exact output strings. The cases cover signs that change place, letters with a nukta and straight
 * quotes. The replacement table is checked directly as well, because the result depends on the
 * order of its entries.
 */
namespace Game.Tests.Services.Consents;

public sealed class UnicodeToKrutiTests
{
    [Theory]
    [InlineData("भारत", "Hkkjr")]
    [InlineData("नमस्ते", "ueLrs")]
    [InlineData("विकास", "fodkl")] // short i before its consonant
    [InlineData("हिंदी", "fganh")]
    [InlineData("स्थिति", "fLFkfr")] // short i before the whole conjunct
    [InlineData("कर्म", "deZ")] // reph behind the next consonant
    [InlineData("कार्तिक", "dkfrZd")] // reph and short i together
    [InlineData("धर्मों", "/keksaZ")] // reph behind the consonant and all its signs
    [InlineData("प्रकाश", "izdk'k")]
    [InlineData("क्षमा", "{kek")]
    [InlineData("गोपनीयता नीति", "xksiuh;rk uhfr")]
    [InlineData("स्वीकार करें", "Lohdkj djsa")]
    public void WordsComeOutInTheFontsEncoding(string unicode, string kruti) => Assert.Equal(kruti, UnicodeToKruti.Convert(unicode));

    /// <summary>
    /// One letter can be spelled two ways: U+0958 alone, or U+0915 followed by U+093C. Both must
    /// give "d+".
    /// </summary>
    [Theory]
    [InlineData("\u0958", "d+")] // precomposed qa
    [InlineData("\u0915\u093C", "d+")] // decomposed qa
    [InlineData("\u095B", "t+")]
    [InlineData("\u095E", "Q+")]
    public void NuktaLettersAreDecomposedFirst(string unicode, string kruti) => Assert.Equal(kruti, UnicodeToKruti.Convert(unicode));

    [Fact]
    public void QuotesArePairedIntoTheFontsQuoteGlyphs()
    {
        // The same straight quote gives two glyphs, "^" where it opens and "*" where it closes.
        Assert.Equal("^d*", UnicodeToKruti.Convert("'क'"));
        Assert.Equal("\u00DFd\u00DE", UnicodeToKruti.Convert("\"क\""));
    }

    [Fact]
    public void LongerSequencesComeBeforeTheirParts()
    {
        for (var i = 0; i < UnicodeToKruti.array_one.Length; i++)
        {
            // Only later entries are compared, since an entry can only be starved by one that runs
            // before it. Equal entries are let through.
            for (var j = i + 1; j < UnicodeToKruti.array_one.Length; j++)
                Assert.False(UnicodeToKruti.array_one[j].Contains(UnicodeToKruti.array_one[i], StringComparison.Ordinal) && UnicodeToKruti.array_one[j] != UnicodeToKruti.array_one[i],
                    $"'{UnicodeToKruti.array_one[j]}' (entry {j}) is never reached: '{UnicodeToKruti.array_one[i]}' (entry {i}) replaces its part first.");
        }
        Assert.Equal(UnicodeToKruti.array_one.Length, UnicodeToKruti.array_two.Length);
    }

    /// <summary>
    /// Of the two "a" in "aba" only the first becomes "x".
    /// </summary>
    [Fact]
    public void ReplaceFirstOccurrenceLeavesTheRest() => Assert.Equal("xba", UnicodeToKruti.ReplaceFirstOccurrence("aba", "a", "x"));
}
