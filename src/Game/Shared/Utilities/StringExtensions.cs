/*
 * Turns identifier names into display text by putting a space before each upper-case character,
 * and capitalises a string's first character.
 */
using System.Text;

namespace Molvex.Extensions;

public static class StringExtensions
{
    /// <summary>"_firstFreeSkins" becomes "First Free Skins".</summary>
    public static string DisplayPrivateVarString(this string privateName)
    {
        // Needs at least two characters: index 0 is dropped unread, so "_a" gives "A".
        var builder = new StringBuilder();
        builder.Append(char.ToUpperInvariant(privateName[1]));
        AppendSpaced(builder, privateName, 2);
        return builder.ToString();
    }

    /// <summary>"firstFreeSkins" becomes "first Free Skins".</summary>
    public static string DisplayCamelCaseString(this string camelCase)
    {
        var builder = new StringBuilder();
        builder.Append(camelCase[0]);
        AppendSpaced(builder, camelCase, 1);
        return builder.ToString();
    }

    public static string FirstCharToUpper(this string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length == 0)
            throw new ArgumentException("input cannot be empty", nameof(input));
        return char.ToUpperInvariant(input[0]) + input[1..];
    }

    /// <summary>
    /// Starts after the character the caller has already appended. Each capital is split off
    /// singly, so "myURL" becomes "my U R L".
    /// </summary>
    private static void AppendSpaced(StringBuilder builder, string text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]))
                builder.Append(' ');
            builder.Append(text[i]);
        }
    }
}
