using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using Game.Content.Enemies;
using Newtonsoft.Json;
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace Game.Tests.Content;

/// <summary>
/// The shipped enemy config is what its content functions build. Run with WRITE_CONTENT=1 to write the files
/// into the source tree after changing the functions.
/// </summary>
public sealed class EnemyConfigContentTests : IDisposable
{
    // The files name the enemy templates, which must be registered to read them back.
    private readonly Game.Tests.Core.TestWorld _world = new();

    public EnemyConfigContentTests() => EnemyTemplates.Register(_world.Engine.Assets);

    public void Dispose() => _world.Dispose();

    private static readonly JsonSerializerSettings FileSettings = new()
    {
        ContractResolver = EngineContractResolver.Instance,
        Formatting = Formatting.Indented,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    public static IEnumerable<object[]> Assets()
    {
        foreach (var id in Enum.GetValues<EnemySpawnId>())
            yield return new object[] { $"Enemies/{id}", EnemyDataContent.Enemy(id) };
        yield return new object[] { "Spawn/SpawnData", EnemyDataContent.SpawnData() };
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void ShippedFileMatchesItsContentFunction(string path, object built)
    {
        var expected = JsonConvert.SerializeObject(built, FileSettings) + "\n";
        if (Environment.GetEnvironmentVariable("WRITE_CONTENT") == "1")
        {
            var file = Path.Combine(SourceResources(), path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, expected);
        }
        var shipped = ResourceStore.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", path + ".json")), built.GetType(), path);
        Assert.Equal(EngineJson.ToJson(built), EngineJson.ToJson(shipped));
    }

    /// <summary>The game's Resources folder in the source tree.</summary>
    internal static string SourceResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return Path.Combine(dir.FullName, "src", "Game", "Resources");
        }
        throw new DirectoryNotFoundException("The source tree was not found above the test output.");
    }
}
