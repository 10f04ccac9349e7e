/*
 * Starts the game headless on a private copy of its Resources directory, once per case with one
 * file damaged and once intact. A broken case finds a text by regex, replaces it, and expects exit
 * code 1, one error line on the console sink and the stack trace in game.log. The intact case uses
 * the same copying and the same ResourcesDirectory override and expects exit code 0, so a failure
 * there points at those and not at the damage.
 */
using System.Text.RegularExpressions;
using Game.Desktop;
using Platform.Logging;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>The game started on a copy of its resources with one file broken.</summary>
public sealed class BrokenConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so both directories start fresh and
    /// no case reads a file that another one damaged.
    /// </summary>
    private readonly TempDirectory _data = new();
    private readonly TempDirectory _resources = new();

    public void Dispose()
    {
        _data.Dispose();
        _resources.Dispose();
    }

    // The first match of the pattern in the file is replaced; the error names its line.
    [Theory]
    // A wrong type.
    [InlineData("EconomyConfig.json", "\"_amountByLoseLevel\": 30", "\"_amountByLoseLevel\": \"lots\"", "_amountByLoseLevel")]
    // A link to a skin that does not exist, found deep in a list.
    [InlineData("MergeSettings.json", "\"Skin\": \"Skins/Turrets/FAST_REGULAR\"", "\"Skin\": \"Skins/Turrets/MISSING\"", "TurretsOrder[3].Skin")]
    // An empty tier list, price table or merge order.
    [InlineData("MergeSettings.json", "\"_levelToUpgradeTurret\": \\[[^\\]]*\\]", "\"_levelToUpgradeTurret\": []", "_levelToUpgradeTurret")]
    [InlineData("MergeSettings.json", "\"_mergeLevelData\": \\{[^}]*\\}", "\"_mergeLevelData\": {}", "_mergeLevelData")]
    [InlineData("MergeSettings.json", "\"TurretsOrder\": \\[[^\\]]*\\]", "\"TurretsOrder\": []", "TurretsOrder")]
    // Not JSON.
    [InlineData("Levels/Level01.json", "\"_id\": \"level_01\",", "\"_id\": \"level_01\",,", "_id")]
    // The consent module's own assets, read when the consent manager is made.
    [InlineData("UserConsentSettings.json", "\"isCmpEnabled\": true", "\"isCmpEnabled\": \"often\"", "isCmpEnabled")]
    [InlineData("UserConsentSettings.json", "\"popupPrefab\": \"Consent/GDPRPopup\"", "\"popupPrefab\": \"Consent/Missing\"", "popupPrefab")]
    [InlineData("UserConsentLocalization.json", "\"GDPRHeader\": \"Your privacy\",", "\"GDPRHeader\": \"Your privacy\",,", "localizations[0].GDPRHeader")]
    public void ABrokenConfigAssetStopsTheStartWithOneLineNamingFileLineAndField(string file, string pattern, string replacement, string field)
    {
        CopyResources();
        var path = Path.Combine(_resources.Path, file);
        var text = File.ReadAllText(path);
        var match = Regex.Match(text, pattern);
        // If the shipped asset changes and the pattern stops matching, the case fails here by name
        // instead of running on an intact file.
        Assert.True(match.Success, $"'{pattern}' is not in {file}");
        var line = text[..match.Index].Count(c => c == '\n') + 1;
        File.WriteAllText(path, text[..match.Index] + replacement + text[(match.Index + match.Length)..]);
        AnsweredConsent.WriteTo(_data.Path);
        var errors = new StringWriter();
        var run = new HeadlessRun(Parse("--headless", "--frames", "300", "--seed", "3", "--data-dir", _data.Path))
        {
            ResourcesDirectory = _resources.Path,
            LogSinks = new ILogSink[] { new ConsoleLogSink(TextWriter.Null, errors) },
        };

        Assert.Equal(1, run.Execute());

        // The cases write paths with '/', the message uses the platform's separator. Only this
        // prefix is compared, but the lines are trimmed, so some reason must follow the colon or
        // the final space is lost and the check fails.
        var expected = $"[error] Config asset '{file.Replace('/', Path.DirectorySeparatorChar)}', line {line}, field '{field}': ";
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1 && lines[0].StartsWith(expected, StringComparison.Ordinal), $"expected one line starting with {expected}, got:\n{errors}");
        // The log file keeps the whole story.
        var log = File.ReadAllText(_data.File("game.log"));
        Assert.Contains(lines[0]["[error] ".Length..], log);
        // A .NET stack frame line starts like this, so the trace kept off the console must be in
        // the file.
        Assert.Contains("   at ", log);
    }

    [Fact]
    public void TheShippedResourcesStartCleanThroughTheSameSeam()
    {
        CopyResources();
        AnsweredConsent.WriteTo(_data.Path);
        var log = new RecordingLogSink();
        var run = new HeadlessRun(Parse("--headless", "--frames", "300", "--seed", "3", "--data-dir", _data.Path))
        {
            ResourcesDirectory = _resources.Path,
            LogSinks = new ILogSink[] { log },
        };

        Assert.Equal(0, run.Execute());
        log.AssertNoUnexpectedErrors();
    }

    private void CopyResources()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_resources.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws when the target exists, so this method can run only once per instance.
            File.Copy(file, target);
        }
    }

    private static CommandLine Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }
}
