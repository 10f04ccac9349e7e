/*
 * Turns Unicode Hindi text into the character codes that a legacy font draws as Devanagari.
 * Convert runs the steps in a fixed order: pair plain quotes, split composed nukta letters, move
 * the short i and the reph to where the font needs them, then apply the table entry by entry. The
 * moving steps look for Unicode letters, so they must come before the table. Input must not be
 * converted already, because the output reuses ordinary punctuation: the letter U+090F becomes a
 * comma, and a second pass would turn that into "]".
 */
using System.Text;

/// <summary>
/// Re-encodes Unicode Devanagari for the legacy Kruti Dev 010 font: quotes, nukta letters, the short i sign and the
/// reph are moved first, then each table entry replaces its Unicode sequence, longer sequences before their parts.
/// </summary>
public static class UnicodeToKruti
{
    private const char Virama = '\u094D';
    private const char Nukta = '\u093C';
    private const char ShortI = '\u093F';
    private const char Ra = '\u0930';

    /// <summary>
    /// Order matters, as each entry works on the output of those before it. Punctuation leads
    /// because later entries emit the same characters: "-" becomes "&amp;" before "." becomes "-",
    /// so a full stop is not changed twice. Conjuncts precede their letters: U+0915 U+094D U+0937
    /// gives "{k", but would give D"k if its parts were replaced first. The table must also stay
    /// above array_one and array_two, since static initialisers run in textual order.
    /// </summary>
    private static readonly (string Unicode, string Kruti)[] Table =
    {
        ("\u2018", "^"), ("\u2019", "*"), ("\u201C", "\u00DE"), ("\u201D", "\u00DF"),
        ("(", "\u00BC"), (")", "\u00BD"), ("{", "\u00BF"), ("}", "\u00C0"), ("=", "\u00BE"), ("\u0964", "A"), ("?", "\\"),
        ("-", "&"), ("\u00B5", "&"), ("\u0970", ","), (",", "]"), (".", "-"), ("\u00D7", "\u00DB"),
        ("\u0966", "\u00E5"), ("\u0967", "\u0192"), ("\u0968", "\u201E"), ("\u0969", "\u2026"), ("\u096A", "\u2020"),
        ("\u096B", "\u2021"), ("\u096C", "\u02C6"), ("\u096D", "\u2030"), ("\u096E", "\u0160"), ("\u096F", "\u2039"),
        ("\u092B\u093C\u094D", "\u00B6+"), ("\u0915\u093C", "d+"), ("\u0916\u093C", "[k+"), ("\u0917\u093C", "x+"),
        ("\u091C\u093C\u094D", "T+"), ("\u091C\u093C", "t+"), ("\u0921\u093C", "M+"), ("\u0922\u093C", "<+"),
        ("\u092B\u093C", "Q+"), ("\u092F\u093C", ";+"), ("\u0930\u093C", "j+"), ("\u0928\u093C", "u+"),
        ("\u0924\u094D\u0924\u094D", "\u00D9"), ("\u0924\u094D\u0924", "\u00D9k"), ("\u0915\u094D\u0924", "Dr"),
        ("\u0926\u0943", "\u2013"), ("\u0915\u0943", "\u2014"),
        ("\u0939\u094D\u0928", "\u00E0"), ("\u0939\u094D\u092F", "\u00E1"), ("\u0939\u0943", "\u00E2"), ("\u0939\u094D\u092E", "\u00E3"),
        ("\u0939\u094D\u0930", "\u00BAz"), ("\u0939\u094D", "\u00BA"), ("\u0926\u094D\u0926", "\u00ED"),
        ("\u0915\u094D\u0937\u094D", "{"), ("\u0915\u094D\u0937", "{k"), ("\u0924\u094D\u0930\u094D", "\u00AB"), ("\u0924\u094D\u0930", "=k"),
        ("\u091C\u094D\u091E", "K"), ("\u091B\u094D\u092F", "N\u00EE"), ("\u091F\u094D\u092F", "V\u00EE"), ("\u0920\u094D\u092F", "B\u00EE"),
        ("\u0921\u094D\u092F", "M\u00EE"), ("\u0922\u094D\u092F", "<\u00EE"), ("\u0926\u094D\u092F", "|"), ("\u0926\u094D\u0935", "}"),
        ("\u0936\u094D\u0930", "J"), ("\u091F\u094D\u0930", "V\u00AA"), ("\u0921\u094D\u0930", "M\u00AA"), ("\u0922\u094D\u0930", "<\u00AA"),
        ("\u091B\u094D\u0930", "N\u00AA"), ("\u0915\u094D\u0930", "\u00D8"), ("\u092B\u094D\u0930", "\u00DD"), ("\u0926\u094D\u0930", "\u00E6"),
        ("\u092A\u094D\u0930", "iz"), ("\u0917\u094D\u0930", "xz"), ("\u0930\u0941", "#"), ("\u0930\u0942", ":"),
        ("\u094D\u0930", "z"),
        ("\u0913", "vks"), ("\u0914", "vkS"), ("\u0911", "vkW"), ("\u0906", "vk"), ("\u0905", "v"), ("\u0908", "bZ"), ("\u0907", "b"),
        ("\u0909", "m"), ("\u090A", "\u00C5"), ("\u0910", ",s"), ("\u090F", ","), ("\u090B", "_"),
        ("\u0915\u094D\u0915", "\u00F4"), ("\u0915\u094D", "D"), ("\u0915", "d"), ("\u0916\u094D", "["), ("\u0916", "[k"),
        ("\u0917\u094D", "X"), ("\u0917", "x"), ("\u0918\u094D", "?"), ("\u0918", "?k"), ("\u0919", "\u00B3"),
        ("\u091A\u0948", "pkS"), ("\u091A\u094D", "P"), ("\u091A", "p"), ("\u091B", "N"), ("\u091C\u094D", "T"), ("\u091C", "t"),
        ("\u091D\u094D", ">"), ("\u091D", ">k"), ("\u091E", "\u00A5"),
        ("\u091F\u094D\u091F", "\u00EA"), ("\u091F\u094D\u0920", "\u00EB"), ("\u091F", "V"), ("\u0920", "B"),
        ("\u0921\u094D\u0921", "\u00EC"), ("\u0921\u094D\u0922", "\u00EF"), ("\u0921", "M"), ("\u0922", "<"), ("\u0923\u094D", "."), ("\u0923", ".k"),
        ("\u0924\u094D", "R"), ("\u0924", "r"), ("\u0925\u094D", "F"), ("\u0925", "Fk"), ("\u0926\u094D\u0927", ")"), ("\u0926", "n"),
        ("\u0927\u094D", "/"), ("\u0927", "/k"), ("\u0928\u094D", "U"), ("\u0928", "u"),
        ("\u092A\u094D", "I"), ("\u092A", "i"), ("\u092B\u094D", "\u00B6"), ("\u092B", "Q"), ("\u092C\u094D", "C"), ("\u092C", "c"),
        ("\u092D\u094D", "H"), ("\u092D", "Hk"), ("\u092E\u094D", "E"), ("\u092E", "e"),
        ("\u092F\u094D", "\u00B8"), ("\u092F", ";"), ("\u0930", "j"), ("\u0932\u094D", "Y"), ("\u0932", "y"), ("\u0933", "G"),
        ("\u0935\u094D", "O"), ("\u0935", "o"), ("\u0936\u094D", "'"), ("\u0936", "'k"), ("\u0937\u094D", "\""), ("\u0937", "\"k"),
        ("\u0938\u094D", "L"), ("\u0938", "l"), ("\u0939", "g"),
        ("\u0949", "kW"), ("\u094B", "ks"), ("\u094C", "kS"), ("\u093E", "k"), ("\u0940", "h"), ("\u0941", "q"), ("\u0942", "w"),
        ("\u0943", "`"), ("\u0947", "s"), ("\u0948", "S"), ("\u0902", "a"), ("\u0901", "\u00A1"), ("\u0903", "%"), ("\u0945", "W"),
        ("\u093D", "\u00B7"), ("\u094D ", "~ "), ("\u094D", "~"), ("\u093C", "+"),
    };

    /// <summary>The Unicode sequences, in the order they are replaced.</summary>
    public static readonly string[] array_one = Array.ConvertAll(Table, e => e.Unicode);

    /// <summary>The font's character sequences that replace them.</summary>
    public static readonly string[] array_two = Array.ConvertAll(Table, e => e.Kruti);

    /// <summary>
    /// The table spells nukta letters as base letter plus U+093C. A composed letter such as U+0958
    /// would match no entry, so it is split first and then becomes "d+".
    /// </summary>
    private static readonly Dictionary<char, string> Decomposed = new()
    {
        ['\u0958'] = "\u0915\u093C", ['\u0959'] = "\u0916\u093C", ['\u095A'] = "\u0917\u093C", ['\u095B'] = "\u091C\u093C",
        ['\u095C'] = "\u0921\u093C", ['\u095D'] = "\u0922\u093C", ['\u0929'] = "\u0928\u093C", ['\u095E'] = "\u092B\u093C",
        ['\u095F'] = "\u092F\u093C", ['\u0931'] = "\u0930\u093C",
    };

    /// <summary>
    /// Null gives an empty string. As an example, dha, ra, virama, ma is reordered to dha, ma, Z
    /// and comes out as "/keZ". Latin letters match no entry and pass through unchanged.
    /// </summary>
    public static string Convert(string text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        // Quotes must be paired before the table runs, because it emits both quote characters as
        // glyph codes: U+0936 becomes 'k and U+0937 becomes "k.
        text = PairQuotes(text, '\'', "^", "*");
        text = PairQuotes(text, '"', "\u00DF", "\u00DE");
        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (Decomposed.TryGetValue(c, out var parts))
                builder.Append(parts);
            else
                builder.Append(c);
        }
        text = MoveShortI(builder.ToString());
        text = MoveReph(text);
        for (var i = 0; i < array_one.Length; i++)
            text = text.Replace(array_one[i], array_two[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Compares ordinally and returns the source unchanged when nothing is found: "aXbX" with X
    /// replaced by "-" gives "a-bX".
    /// </summary>
    public static string ReplaceFirstOccurrence(string source, string find, string replace)
    {
        var index = source.IndexOf(find, StringComparison.Ordinal);
        return index < 0 ? source : source.Remove(index, find.Length).Insert(index, replace);
    }

    /// <summary>
    /// Alternates between the two replacements from left to right, so 'a' becomes ^a*, and an odd
    /// last quote counts as opening. Neither replacement may contain the quote itself, or the loop
    /// would not end.
    /// </summary>
    private static string PairQuotes(string text, char quote, string opening, string closing)
    {
        var open = true;
        while (text.IndexOf(quote) >= 0)
        {
            text = ReplaceFirstOccurrence(text, quote.ToString(), open ? opening : closing);
            open = !open;
        }
        return text;
    }

    /// <summary>
    /// Covers ka to ha and the composed nukta letters, though Convert has already split the latter
    /// by the time this is asked.
    /// </summary>
    private static bool IsConsonant(char c) => c is >= '\u0915' and <= '\u0939' or >= '\u0958' and <= '\u095F';

    private static bool IsVowelSign(char c) => c is >= '\u093E' and <= '\u094C' or '\u0901' or '\u0902' or '\u0903' or Nukta;

    /// <summary>The short i sign is written before its consonant, and before the whole conjunct it closes.</summary>
    private static string MoveShortI(string text)
    {
        var builder = new StringBuilder(text);
        for (var i = 0; i < builder.Length; i++)
        {
            if (builder[i] != ShortI)
                continue;
            // Looks for the consonant the sign belongs to, stepping over a nukta that sits between
            // them.
            var start = i - 1;
            if (start >= 0 && builder[start] == Nukta)
                start--;
            if (start < 0 || !IsConsonant(builder[start]))
            {
                // No consonant precedes the sign, so it is changed where it stands. The table has
                // no entry for U+093F, so a sign left here would stay in the output.
                builder[i] = 'f';
                continue;
            }
            // Walks back over consonant and virama pairs to the start of the conjunct: for sa,
            // virama, tha, short i, start goes from 2 to 0, giving f, sa, virama, tha and finally
            // "fLFk".
            while (start >= 2 && builder[start - 1] == Virama && IsConsonant(builder[start - 2]))
                start -= 2;
            // Removing first keeps start valid, as it lies before i. The length does not change,
            // so the loop goes on with the next unread character.
            builder.Remove(i, 1);
            builder.Insert(start, 'f');
        }
        return builder.ToString();
    }

    /// <summary>A reph (ra with virama before a consonant) goes behind that consonant and its signs, as "Z".</summary>
    private static string MoveReph(string text)
    {
        var builder = new StringBuilder(text);
        // The bound keeps the look-ahead of two characters inside the text; a ra and virama at the
        // very end stay as they are.
        for (var i = 0; i + 2 < builder.Length; i++)
        {
            // A virama before the ra means the ra is joined to the consonant before it, so it is
            // not a reph.
            if (builder[i] != Ra || builder[i + 1] != Virama || !IsConsonant(builder[i + 2]) || i > 0 && builder[i - 1] == Virama)
                continue;
            // In sha, ra, virama, ma, long a, the ra is at 1, so end starts at 4 and moves past
            // the vowel sign to 5.
            var end = i + 3;
            while (end < builder.Length && IsVowelSign(builder[end]))
                end++;
            // Z goes in before the ra and virama are taken out, while end still matches the
            // unchanged text.
            builder.Insert(end, 'Z');
            builder.Remove(i, 2);
            // After the removal Z stands at end - 2, so the loop resumes right behind it. In the
            // example above that is index 3.
            i = end - 2;
        }
        return builder.ToString();
    }
}
