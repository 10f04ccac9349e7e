/*
 * Chooses a font, a size and line breaks for a text in a rect of given width and height, and
 * measures the lines so that a drawer can align them. Layout is the entry point: it returns the
 * stored result while Matches holds, and otherwise resolves the font name, arranges the lines,
 * shrinks the size for best fit and stores the outcome with Keep. Font systems are cached by name
 * and sized fonts by system and size, so a change of text seldom loads anything. The caches have
 * no locking, and the font systems live until Dispose.
 */
using FontStashSharp;
using Platform.UI;

namespace Platform.MonoGame;

/// <summary>
/// Fonts by name and the layout of texts in their rects: the size (best fit up to a maximum) and the lines (broken at
/// blanks when wrapping), kept per text until it or its rect changes. A font name with no font installed draws in the
/// default font and is reported once.
/// </summary>
public sealed class TextLayouter : IDisposable
{
    private readonly FontSystem _fonts;
    private readonly Func<string, string?> _findNamed;
    private readonly Dictionary<(FontSystem, int), SpriteFontBase> _fontsBySize = new();
    /// <summary>
    /// A null value records a name that was looked up without success, so neither the search nor
    /// the warning is repeated.
    /// </summary>
    private readonly Dictionary<string, FontSystem?> _namedFonts = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds its keys weakly, so a layout goes away with its text and needs no removal call.
    /// </summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, TextLayout> _layouts = new();

    public TextLayouter(string defaultFontPath, Func<string, string?>? findNamed = null)
    {
        // LoadFont reports failure as null. It becomes an IOException here because there is
        // nothing to fall back on without a default font; WithSystemFonts catches it.
        _fonts = LoadFont(defaultFontPath) ?? throw new IOException($"The font '{defaultFontPath}' cannot be read.");
        _findNamed = findNamed ?? FontLocator.Find;
    }

    /// <summary>Over the system's fonts, or null (said in the log) when there is no usable default font.</summary>
    public static TextLayouter? WithSystemFonts()
    {
        var fontPath = FontLocator.Find();
        if (fontPath is null)
        {
            Log.Warning($"[{nameof(TextLayouter)}] No TrueType font found (install fonts-dejavu-core): texts are not drawn.");
            return null;
        }
        try
        {
            var layouter = new TextLayouter(fontPath);
            Log.Info($"[{nameof(TextLayouter)}] Font: {fontPath}");
            return layouter;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Turns any failure, whether a missing file or data that is not a font, into a warning and
    /// null, so that one bad font does not stop the drawing.
    /// </summary>
    private static FontSystem? LoadFont(string path)
    {
        try
        {
            var fonts = new FontSystem();
            fonts.AddFont(File.ReadAllBytes(path));
            return fonts;
        }
        catch (Exception e)
        {
            Log.Warning($"[{nameof(TextLayouter)}] Font '{path}' could not be loaded: {e.Message}. Texts in it are not drawn.");
            return null;
        }
    }

    /// <summary>The font system of a text's font name: its own when one is found, else the default (said once per name).</summary>
    private FontSystem FontSystemFor(string name)
    {
        if (name == Text.DefaultFontName || string.IsNullOrEmpty(name))
            return _fonts;
        if (_namedFonts.TryGetValue(name, out var known))
            return known ?? _fonts;
        var path = _findNamed(name);
        var fonts = path is null ? null : LoadFont(path);
        _namedFonts[name] = fonts;
        if (fonts is null)
            Log.Warning($"[{nameof(TextLayouter)}] No font '{name}' found: its texts use the default font.");
        else
            Log.Info($"[{nameof(TextLayouter)}] Font '{name}': {path}");
        return fonts ?? _fonts;
    }

    /// <summary>The font size and lines of a text in a rect, kept until the text, its settings or the rect change.</summary>
    public TextLayout Layout(Text text, float width, float height)
    {
        // The same object is returned for a text each time and refilled in place, so a caller sees
        // its lines change after a later call for that text.
        var layout = _layouts.GetOrCreateValue(text);
        if (layout.Matches(text, width, height))
            return layout;
        var fonts = FontSystemFor(text.FontName);
        // Best fit starts at its maximum and only ever shrinks; without a positive maximum it
        // starts at the text's own size.
        var start = text.BestFit && text.BestFitMaxSize > 0f ? text.BestFitMaxSize : text.FontSize;
        var size = Math.Clamp((int)MathF.Round(start), 4, 200);
        var wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var font = Font(fonts, size);
        layout.Lines.Clear();
        Arrange(font, text.Lines, wrap, width, layout.Lines);
        if (text.BestFit)
        {
            // Stops at size 4 even if the text still does not fit.
            while (size > 4 && !Fits(font, layout.Lines, wrap, width, height))
            {
                // Wrapped text goes down by 2, since each size may break the lines differently.
                // Unwrapped text scales straight to the width: size 40 with a widest line of 400
                // in a width of 300 gives 30. The lower bound of 1 avoids dividing by zero for
                // empty lines.
                size = Math.Max(4, wrap ? size - 2 : (int)(size * width / MathF.Max(1f, Widest(font, layout.Lines))));
                font = Font(fonts, size);
                layout.Lines.Clear();
                Arrange(font, text.Lines, wrap, width, layout.Lines);
                // Width grows nearly in step with size, so one proportional step is enough for
                // unwrapped text.
                if (!wrap)
                    break;
            }
        }
        // Measured after the loop, so the widths belong to the final font and stay parallel to the
        // lines.
        layout.Widths.Clear();
        for (var i = 0; i < layout.Lines.Count; i++)
            layout.Widths.Add(font.MeasureString(layout.Lines[i]).X);
        layout.Keep(text, width, height, font);
        return layout;
    }

    /// <summary>
    /// Height counts only when wrapping; unwrapped lines are judged by width alone.
    /// </summary>
    private static bool Fits(SpriteFontBase font, List<string> lines, bool wrap, float width, float height) =>
        wrap ? font.LineHeight * lines.Count <= height && Widest(font, lines) <= width : Widest(font, lines) <= width;

    private static float Widest(SpriteFontBase font, List<string> lines)
    {
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
            widest = MathF.Max(widest, font.MeasureString(lines[i]).X);
        return widest;
    }

    /// <summary>The text's lines, each broken at blanks where it runs past the width when wrapping.</summary>
    private static void Arrange(SpriteFontBase font, IReadOnlyList<string> source, bool wrap, float width, List<string> lines)
    {
        for (var i = 0; i < source.Count; i++)
        {
            var line = source[i];
            if (!wrap || font.MeasureString(line).X <= width)
            {
                lines.Add(line);
                continue;
            }
            // Fills lines greedily. If the width holds five equal characters, "aa bb cc" becomes
            // "aa bb" and "cc".
            var words = line.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // The length check keeps a first word that is too wide from producing an empty
                // line before it; such a word stays whole and runs past the width.
                if (current.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            // The last line is still open when the words run out.
            lines.Add(current);
        }
    }

    private SpriteFontBase Font(FontSystem fonts, int size)
    {
        if (!_fontsBySize.TryGetValue((fonts, size), out var font))
        {
            font = fonts.GetFont(size);
            _fontsBySize[(fonts, size)] = font;
        }
        return font;
    }

    /// <summary>
    /// One text's cached result together with the inputs it was made from. It is rewritten when an
    /// input changes.
    /// </summary>
    public sealed class TextLayout
    {
        private string? _value;
        private float _width = -1f;
        private float _height = -1f;
        private float _fontSize;
        private float _maxSize;
        private bool _bestFit;
        private HorizontalWrapMode _overflow;
        private string _fontName = "";

        public List<string> Lines { get; } = new();
        public List<float> Widths { get; } = new();
        public SpriteFontBase? Font { get; private set; }

        /// <summary>
        /// A null font marks a layout that was never filled. The value is compared by reference,
        /// which is cheap for long texts; an equal string in a new object merely causes another
        /// layout.
        /// </summary>
        internal bool Matches(Text text, float width, float height) =>
            Font is not null && ReferenceEquals(_value, text.Value) && _width == width && _height == height && _fontSize == text.FontSize
            && _maxSize == text.BestFitMaxSize && _bestFit == text.BestFit && _overflow == text.HorizontalOverflow && _fontName == text.FontName;

        /// <summary>
        /// Records the same inputs that Matches compares. A new setting that affects the layout
        /// must be added to both, or stale lines would be returned.
        /// </summary>
        internal void Keep(Text text, float width, float height, SpriteFontBase font)
        {
            _value = text.Value;
            _width = width;
            _height = height;
            _fontSize = text.FontSize;
            _maxSize = text.BestFitMaxSize;
            _bestFit = text.BestFit;
            _overflow = text.HorizontalOverflow;
            _fontName = text.FontName;
            Font = font;
        }
    }

    public void Dispose()
    {
        _fonts.Dispose();
        // Names that fell back to the default font hold null here, so the default is not disposed
        // a second time.
        foreach (var fonts in _namedFonts.Values)
            fonts?.Dispose();
    }
}
