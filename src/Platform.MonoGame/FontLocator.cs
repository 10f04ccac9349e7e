/*
 * Picks font files on a Linux system by testing fixed paths in order, the first existing file
 * winning. The general lookup goes on to ask fontconfig when no path matches, while the lookup by
 * name stops there. Both can return null, so callers need a fallback of their own.
 */
using System.Diagnostics;
using Platform.Logging;

namespace Platform.MonoGame;

/// <summary>Finds a system TrueType font: DejaVu Sans or Noto Sans by their usual paths, then fontconfig's choice.</summary>
public static class FontLocator
{
    /// <summary>
    /// The order is the preference: each DejaVu Sans location is tried before any Noto Sans one.
    /// </summary>
    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
    };

    /// <summary>
    /// Keys are compared exactly, so "thai" finds nothing.
    /// </summary>
    private static readonly Dictionary<string, string[]> NamedPaths = new(StringComparer.Ordinal)
    {
        ["Thai"] = new[]
        {
            "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf",
            "/usr/share/fonts/noto/NotoSansThai-Regular.ttf",
            "/usr/share/fonts/truetype/tlwg/Loma.ttf",
            "/usr/share/fonts/truetype/tlwg/Garuda.ttf",
        },
        // Texts in this font are re-encoded for a legacy 8-bit Devanagari face.
        ["Hindi"] = new[]
        {
            "/usr/share/fonts/truetype/kruti/KrutiDev010.ttf",
            "/usr/local/share/fonts/KrutiDev010.ttf",
        },
    };

    /// <summary>The font of a name ("Thai", "Hindi") by its usual paths, or null when none is installed.</summary>
    public static string? Find(string name)
    {
        if (!NamedPaths.TryGetValue(name, out var paths))
            return null;
        foreach (var path in paths)
        {
            if (File.Exists(path))
                return path;
        }
        // Null and not the general font: the Hindi texts are encoded for one particular face, and
        // another font would show them as wrong characters.
        return null;
    }

    public static string? Find()
    {
        foreach (var path in KnownPaths)
        {
            if (File.Exists(path))
                return path;
        }
        return FromFontConfig();
    }

    private static string? FromFontConfig()
    {
        try
        {
            // The format argument makes fc-match print just the file path of its best match for
            // "sans".
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", "sans" })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // Only single-font .ttf and .otf files are accepted. If fontconfig picks a .ttc
            // collection, the result is null.
            return output.Length > 0 && File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? output
                : null;
        }
        catch (Exception e)
        {
            // A system without fc-match ends up here, because Process.Start throws when the
            // program is missing. The caller then sees the same null as for no match.
            Log.Warning($"[{nameof(FontLocator)}] fc-match failed: {e.Message}");
            return null;
        }
    }
}
