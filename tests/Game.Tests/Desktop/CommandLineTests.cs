/*
 * Checks how command-line words become options or one error message, and how Program.Run turns the
 * outcome into an exit code and text. The parser tests cut a typed line with Split and look at
 * TryParse alone. The others call Program.Run inside the test process, with writers in place of
 * the standard streams, so that both the text and the code can be checked. Help exits with 0,
 * refused flags with Program.ExitUsage, and an output or data directory that cannot be used with
 * 1.
 */
using Game.Desktop;

namespace Game.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// A null column means the flag was not given, which keeps "--frames=0" (0) apart from no
    /// --frames at all (null). Values may follow a space or '=', a repeated flag takes its last
    /// value (seed 2), and "-7" is read as a value in spite of its dash.
    /// </summary>
    [Theory]
    [InlineData("", false, null, null, null, false)]
    [InlineData("--headless", true, null, null, null, false)]
    [InlineData("--headless --frames 120 --seed -7 --data-dir /tmp/run", true, 120, -7, "/tmp/run", false)]
    [InlineData("--frames=0 --seed=42 --data-dir=saves", false, 0, 42, "saves", false)]
    [InlineData("--seed 1 --seed 2", false, null, 2, null, false)]
    [InlineData("--help --headless", true, null, null, null, true)]
    public void FlagsAreRead(string line, bool headless, int? frames, int? seed, string? dataDir, bool help)
    {
        Assert.True(CommandLine.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(seed, options.Seed);
        Assert.Equal(dataDir, options.DataDirectory);
        Assert.Equal(help, options.Help);
    }

    /// <summary>
    /// Messages are compared whole, so a rewording in the parser must be repeated here. "--frames
    /// -5" is a value out of range, while "--frames --headless" is a missing value. 99999999999
    /// does not fit an int and gets the same message as "ten". Without --at-frame the screenshot is
    /// due at frame 1, so even "--frames 0" is too short for it.
    /// </summary>
    [Theory]
    [InlineData("--fast", "Unknown option '--fast'. Run with --help to see the options.")]
    [InlineData("game.sav", "Unexpected argument 'game.sav'. Run with --help to see the options.")]
    [InlineData("--frames", "The option '--frames' needs a value: --frames N.")]
    [InlineData("--frames --headless", "The option '--frames' needs a value: --frames N.")]
    [InlineData("--frames -5", "The option '--frames' takes a whole number of 0 or more, not '-5'.")]
    [InlineData("--frames=-5", "The option '--frames' takes a whole number of 0 or more, not '-5'.")]
    [InlineData("--frames ten", "The option '--frames' takes a whole number of 0 or more, not 'ten'.")]
    [InlineData("--frames 99999999999", "The option '--frames' takes a whole number of 0 or more, not '99999999999'.")]
    [InlineData("--seed 1.5", "The option '--seed' takes a whole number, not '1.5'.")]
    [InlineData("--data-dir=", "The option '--data-dir' needs a directory.")]
    [InlineData("--headless=yes", "The option '--headless' takes no value.")]
    [InlineData("--at-frame 3", "The option '--at-frame' needs --screenshot FILE.")]
    [InlineData("--screenshot shot.png --at-frame 0", "The option '--at-frame' takes a whole number of 1 or more, not '0'.")]
    [InlineData("--headless --screenshot shot.png", "The option '--screenshot' needs the window; it does not run with --headless.")]
    [InlineData("--screenshot shot.png --at-frame 30 --frames 20", "The option '--at-frame' names frame 30, past the 20 frames that --frames runs.")]
    [InlineData("--screenshot shot.png --frames 0", "The option '--at-frame' names frame 1, past the 0 frames that --frames runs.")]
    [InlineData("--levels 3", "The option '--levels' needs --autoplay.")]
    [InlineData("--autoplay --levels 0", "The option '--levels' takes a whole number of 1 or more, not '0'.")]
    public void BadFlagsAreRefusedWithAClearMessage(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void WindowFlagsAreRead()
    {
        Assert.True(CommandLine.TryParse(Split("--screenshot out/a.png --at-frame 12 --frames 20 --bench"), out var options, out var error), error);
        Assert.Equal("out/a.png", options.Screenshot);
        Assert.Equal(12, options.AtFrame);
        Assert.True(options.Bench);
        Assert.False(options.Headless);
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, output, TextWriter.Null));
        // This list is kept by hand: a new flag is covered only once it is added here.
        foreach (var flag in new[] { "--headless", "--frames N", "--seed N", "--data-dir DIR", "--screenshot FILE", "--at-frame N", "--bench", "--help", "--autoplay", "--levels N", "--dev" })
            Assert.Contains(flag, output.ToString());
    }

    [Fact]
    public void RefusedFlagsExitWithTheUsageCode()
    {
        var errors = new StringWriter();
        // Both flags are valid alone; it is their combination that is refused.
        Assert.Equal(Program.ExitUsage, Program.Run(new[] { "--headless", "--screenshot", "a.png" }, TextWriter.Null, errors));
        Assert.Contains("--screenshot", errors.ToString());
    }

    /// <summary>A stdout that refuses every write, as a closed descriptor or a full disk does.</summary>
    private sealed class BrokenWriter : StringWriter
    {
        /// <summary>
        /// WriteLine of a string also ends up in this overload, so it fails as well.
        /// </summary>
        public override void Write(string? value) => throw new IOException("No space left on device");

        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void HelpToAnOutputThatCannotBeWrittenFailsWithoutACrash()
    {
        var errors = new StringWriter();
        Assert.Equal(1, Program.Run(new[] { "--help" }, new BrokenWriter(), errors));
        Assert.Contains("No space left on device", errors.ToString());
        // With the error writer broken too, the failure cannot be reported, yet the run must still
        // return 1 and not throw.
        Assert.Equal(1, Program.Run(new[] { "--help" }, new BrokenWriter(), new BrokenWriter()));
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("")]
    public void ADataDirectoryThatIsAFileIsOneLine(string mode)
    {
        using var data = new Platform.Testing.TempDirectory();
        var file = data.File("not-a-directory");
        File.WriteAllText(file, "");
        var errors = new StringWriter();

        // The path is appended after the split because a temp path may hold a space, which Split
        // would cut. An empty mode leaves out --headless, and the same refusal is expected there.
        Assert.Equal(1, Program.Run(Split(mode + " --frames 1").Append("--data-dir").Append(file).ToArray(), TextWriter.Null, errors));
        Assert.Equal($"The data directory cannot be used: '{file}' is a file, not a directory.", errors.ToString().Trim());
    }

    /// <summary>
    /// Knows no quoting, so a value in the cases cannot contain a space. An empty line gives an
    /// empty array, the case of no arguments.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
