/*
 * Turns logical-order text into a string that can be drawn glyph by glyph from left to right.
 * Shape splits the text at newlines, and for each line Join picks the letter forms before Visual
 * reorders the result. That order matters: Join looks at neighbours in reading order, which Visual
 * destroys, and Visual relies on IsArabicLetter accepting the presentation forms Join emits. Pass
 * only unshaped text, since shaping a result again would reverse its right-to-left runs back. The
 * lookup tables are only read, so calls share no changing state.
 */
using System.Text;

namespace Platform.UI;

/// <summary>
/// Prepares Arabic for a left-to-right text renderer: letters become their contextual presentation forms by joining
/// class, lam followed by alef becomes one ligature, diacritics are dropped, digits may become Hindu (Eastern Arabic)
/// digits, and each line is put in visual order. Latin words and numbers keep their own reading order.
/// </summary>
public static class ArabicShaper
{
    // Isolated, final, initial, medial; a right-joining letter has no initial or medial form (0).
    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = new()
    {
        ['\u0621'] = ('\uFE80', '\0', '\0', '\0'),
        ['\u0622'] = ('\uFE81', '\uFE82', '\0', '\0'),
        ['\u0623'] = ('\uFE83', '\uFE84', '\0', '\0'),
        ['\u0624'] = ('\uFE85', '\uFE86', '\0', '\0'),
        ['\u0625'] = ('\uFE87', '\uFE88', '\0', '\0'),
        ['\u0626'] = ('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'),
        ['\u0627'] = ('\uFE8D', '\uFE8E', '\0', '\0'),
        ['\u0628'] = ('\uFE8F', '\uFE90', '\uFE91', '\uFE92'),
        ['\u0629'] = ('\uFE93', '\uFE94', '\0', '\0'),
        ['\u062A'] = ('\uFE95', '\uFE96', '\uFE97', '\uFE98'),
        ['\u062B'] = ('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'),
        ['\u062C'] = ('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'),
        ['\u062D'] = ('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'),
        ['\u062E'] = ('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'),
        ['\u062F'] = ('\uFEA9', '\uFEAA', '\0', '\0'),
        ['\u0630'] = ('\uFEAB', '\uFEAC', '\0', '\0'),
        ['\u0631'] = ('\uFEAD', '\uFEAE', '\0', '\0'),
        ['\u0632'] = ('\uFEAF', '\uFEB0', '\0', '\0'),
        ['\u0633'] = ('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'),
        ['\u0634'] = ('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'),
        ['\u0635'] = ('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'),
        ['\u0636'] = ('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'),
        ['\u0637'] = ('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'),
        ['\u0638'] = ('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'),
        ['\u0639'] = ('\uFEC9', '\uFECA', '\uFECB', '\uFECC'),
        ['\u063A'] = ('\uFECD', '\uFECE', '\uFECF', '\uFED0'),
        ['\u0641'] = ('\uFED1', '\uFED2', '\uFED3', '\uFED4'),
        ['\u0642'] = ('\uFED5', '\uFED6', '\uFED7', '\uFED8'),
        ['\u0643'] = ('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'),
        ['\u0644'] = ('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'),
        ['\u0645'] = ('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'),
        ['\u0646'] = ('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'),
        ['\u0647'] = ('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'),
        ['\u0648'] = ('\uFEED', '\uFEEE', '\0', '\0'),
        ['\u0649'] = ('\uFEEF', '\uFEF0', '\0', '\0'),
        ['\u064A'] = ('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'),
        ['\u067E'] = ('\uFB56', '\uFB57', '\uFB58', '\uFB59'),
        ['\u0686'] = ('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'),
        ['\u0698'] = ('\uFB8A', '\uFB8B', '\0', '\0'),
        ['\u06A9'] = ('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'),
        ['\u06AF'] = ('\uFB92', '\uFB93', '\uFB94', '\uFB95'),
        ['\u06CC'] = ('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'),
    };

    // Lam followed by one of these alefs: the ligature's isolated and final forms.
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    private const char Lam = '\u0644';
    /// <summary>
    /// Has no entry in Forms, so Join copies it unchanged, yet it joins the letters on both sides;
    /// hence the separate tests for it in JoinsForward, Joins and Of.
    /// </summary>
    private const char Tatweel = '\u0640';

    /// <param name="showDiacritics">Keeps the harakat (they are dropped by default).</param>
    /// <param name="hinduDigits">Writes 0-9 as Eastern Arabic digits.</param>
    /// <param name="rightToLeft">Lays every line out right to left; otherwise a line takes the direction of its first letter.</param>
    public static string Shape(string text, bool showDiacritics = false, bool hinduDigits = true, bool rightToLeft = false)
    {
        // Null comes back as an empty string, so callers never receive null.
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        // Each line is handled alone, so letters never join across a newline and one line's
        // direction does not affect the next.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
            lines[i] = Visual(Join(lines[i], showDiacritics, hinduDigits), rightToLeft);
        return string.Join("\n", lines);
    }

    public static bool IsDiacritic(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    /// <summary>Arabic letters and their presentation forms.</summary>
    public static bool IsArabicLetter(char c) =>
        c is >= '\u0621' and <= '\u064A' and not Tatweel or >= '\u0671' and <= '\u06D3' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC';

    /// <summary>
    /// True when the letter connects to the one after it. Having an initial form is the test: beh
    /// passes, while alef, which joins only to the letter before it, does not.
    /// </summary>
    private static bool JoinsForward(char c) => c == Tatweel || Forms.TryGetValue(c, out var f) && f.Initial != '\0';

    /// <summary>
    /// Wider than JoinsForward: alef has no initial form but still accepts a join from the letter
    /// before it.
    /// </summary>
    private static bool Joins(char c) => c == Tatweel || Forms.ContainsKey(c);

    /// <summary>
    /// Works in two passes: the first drops diacritics and converts digits, the second picks each
    /// letter's form from its neighbours. For beh, alef, beh the result is initial beh (FE91),
    /// final alef (FE8E) and isolated beh (FE8F), because alef does not join forward.
    /// </summary>
    private static string Join(string line, bool showDiacritics, bool hinduDigits)
    {
        var letters = new StringBuilder(line.Length);
        foreach (var c in line)
        {
            if (!showDiacritics && IsDiacritic(c))
                continue;
            // The offset from '0' carries over to the Eastern Arabic block: '7' becomes U+0660 + 7
            // = U+0667.
            letters.Append(hinduDigits && c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }
        var source = letters.ToString();
        var shaped = new StringBuilder(source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (!Forms.TryGetValue(c, out var forms))
            {
                shaped.Append(c);
                continue;
            }
            // Neighbours are read from the unshaped source, not from the output, because Forms is
            // keyed by base letters.
            var previous = Neighbour(source, i, -1);
            var joinedBefore = previous != '\0' && JoinsForward(previous);
            var nextIndex = NeighbourIndex(source, i, 1);
            // Tested before the ordinary forms, since lam would otherwise get a form of its own
            // and the pair could not merge. Beh, lam, alef gives initial beh and then the final
            // ligature FEFC.
            if (c == Lam && nextIndex >= 0 && LamAlef.TryGetValue(source[nextIndex], out var ligature))
            {
                shaped.Append(joinedBefore ? ligature.Final : ligature.Isolated);
                // Diacritics between lam and alef go with the ligature.
                for (var k = i + 1; k < nextIndex; k++)
                    shaped.Append(source[k]);
                // Skips the alef already drawn by the ligature; the loop then steps past it. The
                // following letter still finds that alef in the source when it looks back, so it
                // correctly starts unjoined.
                i = nextIndex;
                continue;
            }
            // A joining neighbour is not enough: a letter without an initial form stays unjoined
            // on this side whatever follows.
            var joinedAfter = forms.Initial != '\0' && nextIndex >= 0 && Joins(source[nextIndex]);
            shaped.Append((joinedBefore, joinedAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return shaped.ToString();
    }

    private static char Neighbour(string s, int i, int step)
    {
        var index = NeighbourIndex(s, i, step);
        return index < 0 ? '\0' : s[index];
    }

    // The next letter in that direction, passing over diacritics, which do not break a join.
    private static int NeighbourIndex(string s, int i, int step)
    {
        // Step is 1 or -1. Running off either end of the line yields -1, which Neighbour turns
        // into '\0'.
        for (var k = i + step; k >= 0 && k < s.Length; k += step)
        {
            if (!IsDiacritic(s[k]))
                return k;
        }
        return -1;
    }

    private enum Direction
    {
        /// <summary>
        /// Doubles as "not decided yet" for the base direction in Visual.
        /// </summary>
        Neutral,
        Left,
        Right,
    }

    /// <summary>
    /// The Arabic test must come first, because Arabic letters also satisfy IsLetterOrDigit. Digits
    /// of both kinds count as Left, so a number keeps its digit order inside Arabic text.
    /// </summary>
    private static Direction Of(char c) =>
        IsArabicLetter(c) || c == Tatweel || IsDiacritic(c) ? Direction.Right
        : char.IsLetterOrDigit(c) || c is >= '\u0660' and <= '\u0669' ? Direction.Left
        : Direction.Neutral;

    /// <summary>The line in the order a left-to-right renderer draws it.</summary>
    private static string Visual(string line, bool rightToLeft)
    {
        if (line.Length == 0)
            return line;
        var levels = new Direction[line.Length];
        var baseDirection = rightToLeft ? Direction.Right : Direction.Neutral;
        for (var i = 0; i < line.Length; i++)
        {
            levels[i] = Of(line[i]);
            // The first non-neutral character settles the base direction, and digits count as well
            // as letters: a line opening with a number is laid out left to right unless
            // rightToLeft is set.
            if (baseDirection == Direction.Neutral && levels[i] != Direction.Neutral)
                baseDirection = levels[i];
        }
        if (baseDirection == Direction.Neutral)
            baseDirection = Direction.Left;
        // A run of neutrals between two equal directions takes that direction, otherwise the line's.
        for (var i = 0; i < line.Length; i++)
        {
            if (levels[i] != Direction.Neutral)
                continue;
            var end = i;
            while (end < line.Length && levels[end] == Direction.Neutral)
                end++;
            // Earlier neutral runs are already resolved, so the character before this run has a
            // real direction; at the line's edges the base direction stands in. A space between an
            // Arabic word and a number thus follows the line.
            var before = i > 0 ? levels[i - 1] : baseDirection;
            var after = end < line.Length ? levels[end] : baseDirection;
            var resolved = before == after ? before : baseDirection;
            for (var k = i; k < end; k++)
                levels[k] = resolved;
            i = end - 1;
        }
        // Cuts the line into stretches of one direction. With a right base, letters X and Y, a
        // space and "12" form the runs "XY " and "12"; mirroring gives " YX", and reversing the
        // run order gives "12 YX".
        var runs = new List<string>();
        for (var i = 0; i < line.Length;)
        {
            var end = i;
            while (end < line.Length && levels[end] == levels[i])
                end++;
            var run = line.Substring(i, end - i);
            runs.Add(levels[i] == Direction.Right ? Mirrored(run) : run);
            i = end;
        }
        // With a left base the runs stay in place and only the inside of each right-to-left run is
        // reversed.
        if (baseDirection == Direction.Right)
            runs.Reverse();
        return string.Concat(runs);
    }

    private static string Mirrored(string run)
    {
        var chars = run.ToCharArray();
        Array.Reverse(chars);
        for (var i = 0; i < chars.Length; i++)
        {
            // Reversal alone would leave brackets facing the wrong way: "(X)" reverses to ")X(",
            // and swapping each one restores "(X)".
            chars[i] = chars[i] switch
            {
                '(' => ')',
                ')' => '(',
                '[' => ']',
                ']' => '[',
                '{' => '}',
                '}' => '{',
                '<' => '>',
                '>' => '<',
                _ => chars[i],
            };
        }
        return new string(chars);
    }
}
