using Platform.UI;

namespace Platform.Tests.UI;

public sealed class ArabicShaperTests
{
    // Logical order in, visual (left-to-right drawing) order out.
    [Theory]
    [InlineData("\u0628", "\uFE8F")] // beh alone: isolated
    [InlineData("\u0628\u0628", "\uFE90\uFE91")] // initial then final, drawn right to left
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")] // with a medial between
    [InlineData("\u062F\u0628", "\uFE8F\uFEA9")] // dal joins nothing after it: both isolated
    [InlineData("\u0628\u062F\u0628", "\uFE8F\uFEAA\uFE91")] // dal takes its final form and breaks the join
    public void LettersTakeTheFormOfTheirJoins(string logical, string visual) => Assert.Equal(visual, ArabicShaper.Shape(logical));

    [Theory]
    [InlineData("\u0644\u0627", "\uFEFB")] // lam alef alone
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")] // joined to the letter before: final ligature
    [InlineData("\u0644\u0623", "\uFEF7")]
    [InlineData("\u0644\u0625", "\uFEF9")]
    [InlineData("\u0644\u0622", "\uFEF5")]
    public void LamAlefIsOneLigature(string logical, string visual) => Assert.Equal(visual, ArabicShaper.Shape(logical));

    [Fact]
    public void DiacriticsAreDroppedWithoutBreakingTheJoin() =>
        Assert.Equal(ArabicShaper.Shape("\u0628\u0628"), ArabicShaper.Shape("\u0628\u064E\u0628\u0650"));

    [Fact]
    public void DiacriticsStayWhenAsked() =>
        Assert.Contains('\u064E', ArabicShaper.Shape("\u0628\u064E\u0628", showDiacritics: true));

    [Theory]
    [InlineData(true, "\u0661\u0662\u0663 \uFE8F")]
    [InlineData(false, "123 \uFE8F")]
    public void NumbersKeepTheirReadingOrderInEitherDigits(bool hindu, string visual) =>
        Assert.Equal(visual, ArabicShaper.Shape("\u0628 123", hinduDigits: hindu));

    [Fact]
    public void LatinWordsKeepTheirOrderInsideArabic() =>
        // "beh Quill Games beh": the Latin run stays readable between the two letters.
        Assert.Equal("\uFE8F Quill Games \uFE8F", ArabicShaper.Shape("\u0628 Quill Games \u0628"));

    [Fact]
    public void RightToLeftPutsALatinStartOnTheRight()
    {
        Assert.Equal("Quill \uFE8F", ArabicShaper.Shape("Quill \u0628", hinduDigits: false));
        Assert.Equal("\uFE8F Quill", ArabicShaper.Shape("Quill \u0628", hinduDigits: false, rightToLeft: true));
    }

    [Fact]
    public void EachLineIsLaidOutOnItsOwn() =>
        Assert.Equal("\uFE90\uFE91\n\uFE8F", ArabicShaper.Shape("\u0628\u0628\n\u0628"));
}
