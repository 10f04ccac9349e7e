/*
 * Checks how TextLayouter wraps, overflows, shrinks, picks fonts and refreshes layouts, using a
 * font installed on the machine. Text builds the component under test, and each case passes it to
 * Layout with a box width and height in pixels. Glyph sizes vary with the font found, so the cases
 * compare against limits or other layouts, not exact sizes.
 */
using Platform.MonoGame;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Game.Tests.Desktop;

public sealed class TextLayouterTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// Null only where no font is found, and FontFact skips the tests then, hence the "!" at each
    /// use. The lookup knows the name "Thai" alone and gives it the default font's file.
    /// </summary>
    private readonly TextLayouter? _texts = FontLocator.Find() is { } path ? new TextLayouter(path, name => name == "Thai" ? path : null) : null;

    public void Dispose()
    {
        _texts?.Dispose();
        _test.Dispose();
    }

    private static Text Text(string value, float size = 32f)
    {
        var text = new GameObject("Text").AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    private const string Sentence = "one two three four five six seven eight nine ten";

    [FontFact]
    public void WrappingBreaksAtBlanksWithinTheWidth()
    {
        var text = Text(Sentence);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var layout = _texts!.Layout(text, 220f, 600f);

        Assert.True(layout.Lines.Count > 2);
        Assert.All(layout.Widths, w => Assert.True(w <= 220f, $"a line of {w} px"));
        // Joining with single blanks restores the sentence only if no word was split or lost and
        // the blank at each break was dropped.
        Assert.Equal(Sentence, string.Join(" ", layout.Lines));
    }

    [FontFact]
    public void OverflowKeepsTheLineWhole()
    {
        var layout = _texts!.Layout(Text(Sentence), 220f, 600f);
        Assert.Single(layout.Lines);
        // Wider than the box, so the single line comes from overflowing and not from the text
        // happening to fit.
        Assert.True(layout.Widths[0] > 220f);
    }

    [FontFact]
    public void BestFitStartsFromItsMaximumAndShrinksToFit()
    {
        var small = Text("Hi", 20f);
        var plain = _texts!.Layout(small, 400f, 200f).Font!.LineHeight;
        small.BestFit = true;
        small.BestFitMaxSize = 80f;
        // The maximum is four times the set size of 20, so more than double the line height shows
        // that fitting can grow text beyond FontSize.
        Assert.True(_texts.Layout(small, 400f, 200f).Font!.LineHeight > plain * 2);

        var wide = Text(Sentence);
        wide.BestFit = true;
        wide.BestFitMaxSize = 80f;
        Assert.True(_texts.Layout(wide, 300f, 200f).Widths[0] <= 300f);

        var wrapped = Text(Sentence);
        wrapped.BestFit = true;
        wrapped.BestFitMaxSize = 80f;
        wrapped.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var layout = _texts.Layout(wrapped, 300f, 150f);
        // With wrapping on, height limits the size too: the lines together must fit in 150.
        Assert.True(layout.Font!.LineHeight * layout.Lines.Count <= 150f);
        Assert.All(layout.Widths, w => Assert.True(w <= 300f));
    }

    [FontFact]
    public void AFontThatIsMissingFallsBackToTheDefaultAndIsReportedOnce()
    {
        var first = Text("a");
        first.FontName = "Hindi";
        var second = Text("b");
        second.FontName = "Hindi";
        var thai = Text("c");
        thai.FontName = "Thai";

        Assert.NotNull(_texts!.Layout(first, 100f, 100f).Font);
        Assert.NotNull(_texts.Layout(second, 100f, 100f).Font);
        _texts.Layout(thai, 100f, 100f);

        // Comparing the whole list proves two things: the two "Hindi" texts gave one warning
        // between them, and "Thai", which the lookup knows, gave none.
        Assert.Equal(new[] { "[TextLayouter] No font 'Hindi' found: its texts use the default font." }, _test.Warnings);
    }

    [FontFact]
    public void ALayoutIsKeptUntilTheTextChanges()
    {
        var text = Text(Sentence);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var lines = _texts!.Layout(text, 220f, 600f).Lines.Count;
        text.Value = "short";
        Assert.Single(_texts.Layout(text, 220f, 600f).Lines);
        // Guards the check above: had the sentence fitted on one line, a stale layout would have
        // passed too.
        Assert.NotEqual(1, lines);
    }
}

/// <summary>A fact that needs a system TrueType font; skipped where none is installed.</summary>
internal sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        // The same search that fills _texts, so a test that runs has a layouter.
        if (FontLocator.Find() is null)
            Skip = "No TrueType font is installed.";
    }
}
