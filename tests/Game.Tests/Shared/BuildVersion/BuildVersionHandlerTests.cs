/*
 * Checks how the version text is made from a JSON record in the resources directory and what
 * happens when that record is missing or malformed. Each test works in its own temporary
 * directory, where Start writes the record, if there is one, before it creates the engine over
 * that directory. The text is kept for the length of an engine run, failures included, so tests
 * alter the file after the first read to prove that it is not read again. Failures give an empty
 * text and one logged error instead of an exception.
 */
using Molvex.BuildVersion;

namespace Game.Tests.Shared.BuildVersion;

public sealed class BuildVersionHandlerTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("build-info-").FullName;

    /// <summary>
    /// Recursive, because the directory holds files and in one test a subdirectory.
    /// </summary>
    public void Dispose() => Directory.Delete(_resources, true);

    /// <summary>
    /// The record is written before the engine exists, so it is in place for a read at any point of
    /// the run. Null writes nothing but does not remove a record left by an earlier call.
    /// </summary>
    private TestEngine Start(string? record)
    {
        if (record is not null)
            File.WriteAllText(Path.Combine(_resources, "build_info.json"), record);
        return new TestEngine(resourcesDirectory: _resources);
    }

    /// <summary>
    /// Gives "v1.2.0(45)_7r": version, platform bundle in brackets, then current version and
    /// postfix. PostfixReason does not appear in the text.
    /// </summary>
    private const string Record =
        "{ \"Version\": \"1.2.0\", \"IOsBundle\": \"12\", \"AndroidBundle\": \"45\", \"CurrentVersion\": \"7\", \"Postfix\": \"r\", \"PostfixReason\": \"Release\" }";

    [Fact]
    public void BuildsTheTextFromTheRecordOnce()
    {
        using var t = Start(Record);
        BuildVersionHandler.Boostrap();
        Assert.Equal("v1.2.0(45)_7r", BuildVersionHandler.PrettyVersion());
        // With the file gone, the second call can only succeed from the kept text.
        File.Delete(Path.Combine(_resources, "build_info.json"));
        Assert.Equal("v1.2.0(45)_7r", BuildVersionHandler.PrettyVersion());
    }

    [Fact]
    public void ComposingTheGameBuildsTheTextBeforeTheFirstScene()
    {
        // The game's own config assets, without the record.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*.json"))
        {
            // Composing the game needs its other config assets, so just the version record is held
            // back.
            if (Path.GetFileName(file) != "build_info.json")
                File.Copy(file, Path.Combine(_resources, Path.GetFileName(file)));
        }
        using var t = Start(null);
        Game.GameBootstrap.Compose(t.Engine);
        t.Log.ExpectError("Can't find build info file!");
        // The record appears only after composing has failed to find it. The text stays empty and
        // the error count stays at one, so a failed read is kept like a good one.
        File.WriteAllText(Path.Combine(_resources, "build_info.json"), Record);
        Assert.Equal("", BuildVersionHandler.PrettyVersion());
        Assert.Single(t.Errors, e => e == "[BuildVersionHandler] Can't find build info file!");
    }

    [Theory]
    [InlineData(false, "v1.2.0(45)_7r")]
    [InlineData(true, "v1.2.0(12)_7r")]
    public void TheBuildNumberFollowsThePlatform(bool isIos, string expected)
    {
        // The two bundles differ (12 and 45), so the expected text shows which one was picked.
        var info = new BuildVersionInfo { Version = "1.2.0", IOsBundle = "12", AndroidBundle = "45", CurrentVersion = "7", Postfix = 'r' };
        Assert.Equal(expected, BuildVersionHandler.GeneratePrettyVersion(info, isIos));
    }

    [Fact]
    public void WithoutTheRecordTheTextIsEmptyAndTheErrorLoggedOnce()
    {
        using var t = Start(null);
        BuildVersionHandler.Boostrap();
        Assert.Equal("", BuildVersionHandler.PrettyVersion());
        Assert.Equal("", BuildVersionHandler.PrettyVersion());
        Assert.Single(t.Errors, e => e == "[BuildVersionHandler] Can't find build info file!");
        t.Log.ExpectError("Can't find build info file!");
    }

    [Fact]
    public void AnUnreadableRecordCountsAsMissing()
    {
        // A directory takes the record's name, so the path is occupied but cannot be read as a
        // file.
        Directory.CreateDirectory(Path.Combine(_resources, "build_info.json"));
        using var t = Start(null);
        BuildVersionHandler.Boostrap();
        Assert.Equal("", BuildVersionHandler.PrettyVersion());
        t.Log.ExpectError("Can't find build info file!");
    }

    /// <summary>
    /// The rows cover an object with foreign members, a record lacking most of its members, an
    /// array, text that is not JSON, and the JSON literal null, which parses but yields no record.
    /// </summary>
    [Theory]
    [InlineData("{ \"Level\": 3 }")]
    [InlineData("{ \"Version\": \"1\" }")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("null")]
    public void AnyOtherContentCountsAsCorrupted(string content)
    {
        using var t = Start(content);
        // No Boostrap call comes first: asking for the text builds it on demand.
        Assert.Equal("", BuildVersionHandler.PrettyVersion());
        Assert.Single(t.Errors, e => e.StartsWith("[BuildVersionHandler] It seems like info file corrupted! ", StringComparison.Ordinal));
        t.Log.ExpectError("It seems like info file corrupted!");
    }

    [Fact]
    public void TheBuildShipsARecordThatReads()
    {
        // Without a directory argument the engine uses its default resources, so this reads the
        // record that ships with the build.
        using var t = new TestEngine();
        // In a text such as v1.2.0(45)_7r, the 7 matches \w+ and the closing letter must be d or
        // r.
        Assert.Matches(@"^v\d+\.\d+\.\d+\(\d+\)_\w+[dr]$", BuildVersionHandler.PrettyVersion());
        Assert.True(File.Exists(BuildVersionHandler.FullBuildVersionInfoFilePath()));
    }

    [Fact]
    public void ANewRunBuildsTheTextAgain()
    {
        using (Start(Record))
            Assert.Equal("v1.2.0(45)_7r", BuildVersionHandler.PrettyVersion());
        // Start(null) would leave the first run's file in place, so it is deleted here. The empty
        // text then proves that nothing was carried over from the disposed engine.
        File.Delete(Path.Combine(_resources, "build_info.json"));
        using var t = Start(null);
        Assert.Equal("", BuildVersionHandler.PrettyVersion());
        t.Log.ExpectError("Can't find build info file!");
    }
}
