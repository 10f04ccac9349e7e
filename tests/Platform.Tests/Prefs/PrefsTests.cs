/*
 * Checks that preferences survive restarts, interrupted writes and damaged files, using real files
 * in a temporary directory made for each test. Disposing one engine and creating another on the
 * same directory plays the part of a game restart; the first must end before the next begins,
 * since a directory admits one engine at a time. PlayerPrefs works on the store of the running
 * engine. Damage is simulated by writing prefs.json or its .tmp neighbour by hand before an engine
 * starts, after which the tests look at the values, the logged warnings and the copy kept aside.
 */
using Platform.Logging;
using Platform.Prefs;
using Platform.Testing;

namespace Platform.Tests.Prefs;

public sealed class PrefsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// The cast doubles as a check: an engine given a data directory must use the file store, or
    /// this throws.
    /// </summary>
    private FilePrefsStore Open(TestEngine test) => (FilePrefsStore)test.Engine.Prefs;

    [Fact]
    public void ValuesSurviveASaveAndAReload()
    {
        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            PlayerPrefs.SetInt("int", -42);
            PlayerPrefs.SetFloat("float", 0.1f);
            // One third has no finite decimal form, so any loss of digits on the way through text
            // would show. NaN and infinity matter because JSON has no number for them.
            PlayerPrefs.SetFloat("third", 1f / 3f);
            PlayerPrefs.SetFloat("nan", float.NaN);
            PlayerPrefs.SetFloat("inf", float.NegativeInfinity);
            PlayerPrefs.SetString("string", "Grüße \"quoted\"\n");
            // Looks like a date, but must come back character for character and not be
            // reformatted.
            PlayerPrefs.SetString("date", "2024-05-01T10:00:00Z");
            PlayerPrefs.SetString("gone", "x");
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.Save();
        }
        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            Assert.Equal(-42, PlayerPrefs.GetInt("int"));
            Assert.Equal(0.1f, PlayerPrefs.GetFloat("float"));
            Assert.Equal(1f / 3f, PlayerPrefs.GetFloat("third"));
            Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("inf"));
            Assert.Equal("Grüße \"quoted\"\n", PlayerPrefs.GetString("string"));
            Assert.Equal("2024-05-01T10:00:00Z", PlayerPrefs.GetString("date"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            Assert.Empty(test.Log.Messages(LogLevel.Warning));

            // No Save follows, so the deletion reaches the file through Quit, and the third engine
            // must find nothing.
            PlayerPrefs.DeleteAll();
            test.Engine.Quit();
        }
        using (new TestEngine(dataDirectory: _dir.Path))
            Assert.False(PlayerPrefs.HasKey("int"));
    }

    [Fact]
    public void QuittingFlushesUnsavedWrites()
    {
        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            PlayerPrefs.SetInt("level", 7);
            // Quit alone has to write the value, as Save is never called here.
            test.Engine.Quit();
        }
        using (new TestEngine(dataDirectory: _dir.Path))
            Assert.Equal(7, PlayerPrefs.GetInt("level"));
    }

    /// <summary>
    /// The leftovers range from empty to almost valid JSON. Their content must not matter: a
    /// temporary file that was never renamed is neither read as values nor reported.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"level\": {\"int\": 3}")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": 3}")]
    [InlineData("{\"level\": {\"int\": 99999999999}}")]
    public void ACrashBetweenTemporaryWriteAndRenameKeepsTheOldValues(string partialTemporary)
    {
        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            PlayerPrefs.SetInt("level", 2);
            PlayerPrefs.Save();
        }
        // The write of level 3 died before its rename.
        File.WriteAllText(PrefsPath + ".tmp", partialTemporary);

        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            Assert.Equal(2, PlayerPrefs.GetInt("level"));
            // The leftover is removed at start, so it cannot get in the way of a later write.
            Assert.False(File.Exists(PrefsPath + ".tmp"));
            Assert.Empty(test.Log.Messages(LogLevel.Warning));
        }
    }

    /// <summary>
    /// Covers text that is no JSON, a cut-off object, an array where an object is needed, and a
    /// valid object followed by extra text. Each rejects the file as a whole, so even the readable
    /// level 3 in the last case is not taken.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": {\"int\": 3")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[]")]
    [InlineData("{\"level\": {\"int\": 3}} trailing")]
    public void AFileThatDoesNotParseIsMovedAsideAndTheGameStartsClean(string corrupt)
    {
        File.WriteAllText(PrefsPath, corrupt);

        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            Assert.False(PlayerPrefs.HasKey("level"));
            var warning = Assert.Single(test.Log.Messages(LogLevel.Warning));
            Assert.Contains("moved to", warning);
            // The name ends in a part that varies, hence the pattern; the warning must give the
            // full path so that a player can find the copy.
            var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
            Assert.Equal(corrupt, File.ReadAllText(aside));
            Assert.Contains(aside, warning);

            // The store must stay usable after the move: a new prefs.json is written in the old
            // one's place and loads normally.
            PlayerPrefs.SetInt("level", 1);
            PlayerPrefs.Save();
        }
        using (new TestEngine(dataDirectory: _dir.Path))
            Assert.Equal(1, PlayerPrefs.GetInt("level"));
    }

    /// <summary>
    /// Each value is valid JSON but no valid entry, which needs exactly one known type with a
    /// fitting value. For example, 99999999999 is above the int maximum of 2147483647, 2.5 is not
    /// whole, and the seventh case names two types.
    /// </summary>
    [Theory]
    [InlineData("{\"bool\": true}")]
    [InlineData("{\"int\": \"three\"}")]
    [InlineData("{\"int\": 99999999999}")]
    [InlineData("{\"int\": 2.5}")]
    [InlineData("3")]
    [InlineData("null")]
    [InlineData("{\"int\": 1, \"string\": \"x\"}")]
    [InlineData("{\"string\": null}")]
    public void OneUnreadableEntryIsDroppedAloneAndTheWholeFileIsKeptAside(string bad)
    {
        // The bad entry stands between good ones, so loading has to carry on past it. Doubled
        // braces are literal braces in an interpolated string.
        var original = $"{{\"coins\": {{\"float\": 12.5}}, \"bad\": {bad}, \"name\": {{\"string\": \"ace\"}}, \"level\": {{\"int\": 4}}}}";
        File.WriteAllText(PrefsPath, original);

        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            Assert.Equal(12.5f, PlayerPrefs.GetFloat("coins"));
            Assert.Equal("ace", PlayerPrefs.GetString("name"));
            Assert.Equal(4, PlayerPrefs.GetInt("level"));
            Assert.False(PlayerPrefs.HasKey("bad"));
            var warning = Assert.Single(test.Log.Messages(LogLevel.Warning));
            Assert.Contains("'bad'", warning);
            var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
            // The copy holds the complete original, so the dropped entry can still be recovered by
            // hand.
            Assert.Equal(original, File.ReadAllText(aside));
            Assert.Contains(aside, warning);
        }
    }

    [Fact]
    public void BackupsNeverOverwriteEachOther()
    {
        // Three bad files within one second each get a name of their own.
        var contents = new[] { "bad one", "{\"k\": 1}", "bad three" };
        // The engine is disposed at the end of each round, which frees the directory for the next.
        // The second content parses but has an unreadable entry, so both ways of setting a file
        // aside share the naming.
        foreach (var content in contents)
        {
            File.WriteAllText(PrefsPath, content);
            using var test = new TestEngine(dataDirectory: _dir.Path);
        }

        // Sorted on both sides because GetFiles promises no order.
        var kept = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(contents.Order().ToArray(), kept);
    }

    [Fact]
    public void AChangeReachesTheFileWithinASecondWithoutAnExplicitSave()
    {
        using var test = new TestEngine(dataDirectory: _dir.Path);
        PlayerPrefs.SetInt("level", 5);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Polls in real time while ticking. The 3 s limit only keeps a failure from hanging; the
        // assertion afterwards demands less than 1 s.
        while (watch.Elapsed < TimeSpan.FromSeconds(3) && !(File.Exists(PrefsPath) && File.ReadAllText(PrefsPath).Contains("\"level\"")))
        {
            test.Tick();
            Thread.Sleep(10);
        }

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"written after {watch.Elapsed}");
        // Storing the same value again is no change and schedules no write.
        test.Tick();
        Assert.False(test.Prefs.IsDirty);
        PlayerPrefs.SetInt("level", 5);
        Assert.False(test.Prefs.IsDirty);
    }

    [Fact]
    public void ASecondEngineOnTheSameDirectoryIsRefusedUntilTheFirstEnds()
    {
        // The first engine moves this older log to game.prev.log. Had the refused engine moved
        // logs as well, that file would now hold the first engine's log.
        File.WriteAllText(_dir.File("game.log"), "the run before");
        var first = new TestEngine(dataDirectory: _dir.Path);
        PlayerPrefs.SetInt("level", 3);
        first.Engine.SavePrefs();
        var prefsBefore = File.ReadAllText(PrefsPath);
        var logBefore = File.ReadAllText(_dir.File("game.log"));

        // The refusal must come before any file is touched, so preferences and both logs are
        // compared with their earlier state.
        var refused = Assert.Throws<Platform.Hosting.DataDirectoryInUseException>(() => new TestEngine(dataDirectory: _dir.Path));
        Assert.Contains(_dir.Path, refused.Message);
        Assert.Equal(prefsBefore, File.ReadAllText(PrefsPath));
        Assert.Equal(logBefore, File.ReadAllText(_dir.File("game.log")));
        Assert.Equal("the run before", File.ReadAllText(_dir.File("game.prev.log")));

        first.Dispose();
        using var second = new TestEngine(dataDirectory: _dir.Path);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
    }

    [Fact]
    public void AFailedWriteIsLoggedNotThrown()
    {
        using var test = new TestEngine(dataDirectory: _dir.Path);
        test.ExpectError("Preferences could not be written");
        // A directory where the temporary file goes makes the write fail, even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        PlayerPrefs.SetInt("level", 1);

        PlayerPrefs.Save();

        Assert.Single(test.Log.Messages(LogLevel.Error));
        // Save does not throw, so this flag is how a caller learns of the failure.
        Assert.True(test.Engine.PrefsSaveFailed);
        // The background writes that retry it tell the same cause no second time.
        test.Tick(2);
        // Background retries depend on real time, so the test sleeps between ticks to let some
        // happen; the error count must still be 1.
        Thread.Sleep(600);
        test.Tick(2);
        Thread.Sleep(100);
        test.Tick(2);
        Assert.Single(test.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row holds a name, a write, a read with a default, and the expected result. Types are
    /// not converted even where nothing would be lost: 3f read as int gives the default -1, not 3.
    /// In the last row the string replaces the int, as a key holds one value of one type.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, Func<IPrefsStore, object>, object> Mismatches => new()
    {
        { "float read as int", s => s.SetFloat("k", 2.5f), s => s.GetInt("k", -1), -1 },
        { "whole float read as int", s => s.SetFloat("k", 3f), s => s.GetInt("k", -1), -1 },
        { "int read as float", s => s.SetInt("k", 3), s => s.GetFloat("k", -1f), -1f },
        { "int read as string", s => s.SetInt("k", 3), s => s.GetString("k", "none"), "none" },
        { "string read as int", s => s.SetString("k", "3"), s => s.GetInt("k", -1), -1 },
        { "missing key", _ => { }, s => s.GetString("k", "none"), "none" },
        { "overwritten with another type", s => { s.SetInt("k", 3); s.SetString("k", "x"); }, s => s.GetInt("k", -1), -1 },
    };

    /// <summary>
    /// Runs each row on the memory store and then on the file store across a restart, so the two
    /// cannot drift apart in their rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mismatches))]
    public void AKeysTypeIsKeptAcrossAReload(string name, Action<IPrefsStore> write, Func<IPrefsStore, object> read, object expected)
    {
        var memory = new MemoryPrefsStore();
        write(memory);
        Assert.Equal(expected, read(memory));

        using (var test = new TestEngine(dataDirectory: _dir.Path))
        {
            write(test.Engine.Prefs);
            test.Engine.Prefs.Save();
        }
        using (var test = new TestEngine(dataDirectory: _dir.Path))
            Assert.True(expected.Equals(read(Open(test))), name);
    }
}
