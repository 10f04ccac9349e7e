/*
 * Offers stateless string helpers: several ways to reverse a text, and others that capitalise,
 * join or filter words. SwitchRTL combines the two basic reversals, and ToCamelCase chains the
 * capitalising helpers. Words are separated by single blanks, or by '-' and '_' in
 * BreakToEachWord2.
 */
using System.Text;

/// <summary>Text reversal for right-to-left texts drawn by a left-to-right renderer, and a few word helpers.</summary>
public static class TextRtlConverter
{
    /// <summary>Every character in reverse order, blanks included: words come out reversed and in reverse order.</summary>
    public static string SwitchRTL(string text)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        // For "ab cd" the steps give "ba dc", then "cd ab", then "dc ba".
        return ReverseEachWord(Reverse(ReverseEachWord(text)));
    }

    public static string ReverseEachWord(string text)
    {
        var words = text.Split(' ');
        for (var i = 0; i < words.Length; i++)
            words[i] = Reverse(words[i]);
        return string.Join(" ", words);
    }

    public static string Reverse(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>
    /// LINQ variant with the same result as Reverse.
    /// </summary>
    public static string Reversed2(string text) => string.Concat(text.Reverse());

    public static string Reversed(string text)
    {
        var builder = new StringBuilder(text.Length);
        for (var i = text.Length - 1; i >= 0; i--)
            builder.Append(text[i]);
        return builder.ToString();
    }

    /// <summary>
    /// Trims first and leaves the remaining letters' case alone: " hELLO " gives "HELLO".
    /// </summary>
    public static string CapitalizedTheFirstLetter(string text)
    {
        var trimmed = text.Trim();
        return trimmed.Length == 0 ? trimmed : char.ToUpperInvariant(trimmed[0]) + trimmed[1..];
    }

    /// <summary>
    /// Two blanks in a row produce an empty word, which survives the join, so the spacing between
    /// words is kept.
    /// </summary>
    public static string BreakToEachWord(string text)
    {
        var words = text.Split(' ');
        for (var i = 0; i < words.Length; i++)
            words[i] = CapitalizedTheFirstLetter(words[i]);
        return string.Join(" ", words);
    }

    /// <summary>
    /// Separators are dropped: "foo_bar-baz" gives "FooBarBaz". Without any, the text comes back
    /// untouched.
    /// </summary>
    public static string BreakToEachWord2(string text)
    {
        if (text.IndexOfAny(new[] { '-', '_' }) < 0)
            return text;
        var words = text.Split('-', '_');
        var builder = new StringBuilder(text.Length);
        foreach (var word in words)
            builder.Append(CapitalizedTheFirstLetter(word));
        return builder.ToString();
    }

    /// <summary>
    /// The first letter ends up upper case even without separators: "foo" gives "Foo".
    /// </summary>
    public static string ToCamelCase(string text) => BreakToEachWord2(CapitalizedTheFirstLetter(text));

    /// <summary>
    /// Null input, or two empty strings, yields a message as the ordinary return value, not an
    /// exception. Otherwise "banana" without "an" gives "b".
    /// </summary>
    public static string RemoveCharacters(string? text, string? characters)
    {
        if (text is null || characters is null)
            return "One or both of the input strings is null";
        if (text.Length == 0 && characters.Length == 0)
            return "Both input strings are empty";
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (characters.IndexOf(c) < 0)
                builder.Append(c);
        }
        return builder.ToString();
    }
}
