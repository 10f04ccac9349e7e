/*
 * Turns the program's arguments into typed options, driven by one table whose rows hold a flag's
 * name, value placeholder, help text and a delegate that checks and stores the value. TryParse
 * looks each argument up in the table, works out where its value comes from and lets the row apply
 * it; Conflict then judges the combination. Usage prints the same table, so a new row is both
 * parsed and listed in the help.
 */
using System.Globalization;
using System.Text;

namespace Game.Desktop;

/// <summary>
/// The program's options. Each flag is a row of <see cref="Flags"/>.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// A null second argument marks a flag without a value. Each delegate returns null on success
    /// or a one-line error, and writes to the instance it is handed, so the shared table holds no
    /// parsed state. The help lists the rows in this order.
    /// </summary>
    private static readonly Flag[] Flags =
    {
        new("--headless", null, "Run without a window, at a fixed 60 frames a second of virtual time.", (c, _) =>
        {
            c.Headless = true;
            return null;
        }),
        new("--frames", "N", "Exit after N frames (headless runs until the game quits without it).", (c, v) =>
        {
            // NumberStyles.None accepts digits alone: '-5', '+5' and ' 5' are refused, as is
            // 2147483648, which overflows an int. 0 is allowed.
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                return $"The option '--frames' takes a whole number of 0 or more, not '{v}'.";
            c.Frames = frames;
            return null;
        }),
        new("--seed", "N", "Seed every random source of the game (a new seed each run without it).", (c, v) =>
        {
            // A leading sign is allowed here, so '-7' is a valid seed.
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                return $"The option '--seed' takes a whole number, not '{v}'.";
            c.Seed = seed;
            return null;
        }),
        new("--data-dir", "DIR", "Keep saves and logs in DIR instead of the user's data directory.", (c, v) =>
        {
            // Catches '--data-dir=', which arrives as an empty value rather than a missing one.
            if (string.IsNullOrWhiteSpace(v))
                return "The option '--data-dir' needs a directory.";
            c.DataDirectory = v;
            return null;
        }),
        new("--screenshot", "FILE", "Save a frame of the window as a PNG (frame 1, or the one --at-frame names).", (c, v) =>
        {
            if (string.IsNullOrWhiteSpace(v))
                return "The option '--screenshot' needs a file.";
            c.Screenshot = v;
            return null;
        }),
        new("--at-frame", "N", "The frame --screenshot saves, counted from 1.", (c, v) =>
        {
            // '0' parses as a number, so the range needs its own test.
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                return $"The option '--at-frame' takes a whole number of 1 or more, not '{v}'.";
            c.AtFrame = frame;
            return null;
        }),
        new("--bench", null, "Run as fast as it goes and print frame-time percentiles (600 frames without --frames); headless it also prints bytes allocated per frame.", (c, _) =>
        {
            c.Bench = true;
            return null;
        }),
        new("--dev", null, "Bind the developer panel (a DEBUG button, top left) and put the debug tool in the game scene.", (c, _) =>
        {
            c.Dev = true;
            return null;
        }),
        new("--autoplay", null, "Let a scripted player play through the pointer: buy, merge, battle, continue; one line per battle.", (c, _) =>
        {
            c.Autoplay = true;
            return null;
        }),
        new("--levels", "N", "With --autoplay: stop after N battles.", (c, v) =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) || levels < 1)
                return $"The option '--levels' takes a whole number of 1 or more, not '{v}'.";
            c.Levels = levels;
            return null;
        }),
        new("--help", null, "Print this help and exit.", (c, _) =>
        {
            c.Help = true;
            return null;
        }),
    };

    public bool Headless { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the game quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>The random seed; null picks one for the run.</summary>
    public int? Seed { get; private set; }

    /// <summary>Where saves and logs go; null uses the user's data directory.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Parsing does not stop at --help, so a bad argument elsewhere on the line still makes
    /// TryParse fail.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>The scripted player plays the game.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: the battles to play; null plays on.</summary>
    public int? Levels { get; private set; }

    /// <summary>The developer panel and the debug tool, which the shipped game leaves out.</summary>
    public bool Dev { get; private set; }

    /// <summary>The PNG file a window run saves a frame to.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>The frame the screenshot shows; null for frame 1.</summary>
    public int? AtFrame { get; private set; }

    /// <summary>Frame-time figures of a window run.</summary>
    public bool Bench { get; private set; }

    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine($"{GameInfo.Title}");
            text.AppendLine();
            text.AppendLine("Usage: Game.Desktop [options]");
            text.AppendLine();
            foreach (var flag in Flags)
            {
                // The name is padded to 16 columns but not cut; a longer one, such as
                // '--screenshot FILE' with 17, moves its help text along.
                var name = flag.Value is null ? flag.Name : $"{flag.Name} {flag.Value}";
                text.AppendLine($"  {name,-16} {flag.Help}");
            }
            return text.ToString();
        }
    }

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong, in a line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string? error)
    {
        // The result is set even on failure, when it may hold only the flags read before the
        // error.
        result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first '=', so '--data-dir=a=b' gives the value 'a=b'. An argument that
            // does not start with '--' keeps its '=' and is looked up whole.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            // The match is exact and case-sensitive; abbreviations are not recognised.
            var flag = Array.Find(Flags, f => f.Name == arg);
            if (flag is null)
            {
                error = Unknown(arg);
                return false;
            }

            string? value = null;
            if (flag.Value is not null)
            {
                // An inline value wins. Otherwise the next argument is consumed, unless it starts
                // with '--': '--seed -5' works, while '--frames --dev' reports a missing value. A
                // value that itself starts with '--' has to be given with '='.
                if (inlineValue is not null)
                    value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                else
                {
                    error = $"The option '{flag.Name}' needs a value: {flag.Name} {flag.Value}.";
                    return false;
                }
            }
            else if (inlineValue is not null)
            {
                error = $"The option '{flag.Name}' takes no value.";
                return false;
            }

            // A repeated flag is applied again, so the last value stands.
            error = flag.Apply(result, value);
            if (error is not null)
                return false;
        }
        // Runs after the whole line is read, so '--levels 3 --autoplay' is as good as the other
        // order.
        error = result.Conflict();
        return error is null;
    }

    /// <summary>Flags that cannot go together.</summary>
    private string? Conflict()
    {
        // Only the first conflict found is reported.
        if (Levels is not null && !Autoplay)
            return "The option '--levels' needs --autoplay.";
        if (AtFrame is not null && Screenshot is null)
            return "The option '--at-frame' needs --screenshot FILE.";
        if (Headless && Screenshot is not null)
            return "The option '--screenshot' needs the window; it does not run with --headless.";
        // A missing --at-frame counts as frame 1. With '--frames 10', frame 10 passes and 11 is
        // refused; with '--frames 0' a screenshot is refused as well.
        if (Screenshot is not null && Frames is { } frames && (AtFrame ?? 1) > frames)
            return $"The option '--at-frame' names frame {AtFrame ?? 1}, past the {frames} frames that --frames runs.";
        return null;
    }

    private static string Unknown(string arg)
    {
        return arg.StartsWith('-')
            ? $"Unknown option '{arg}'. Run with --help to see the options."
            : $"Unexpected argument '{arg}'. Run with --help to see the options.";
    }

    /// <summary>
    /// Value is the placeholder shown in the help, and whether it is null decides if the parser
    /// asks for a value. Apply therefore gets a non-null string exactly when Value is set.
    /// </summary>
    private sealed record Flag(string Name, string? Value, string Help, Func<CommandLine, string?, string?> Apply);
}
