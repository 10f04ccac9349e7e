/*
 * Checks how JSON files under a resources folder become ConfigAsset objects. Each test gets its
 * own temporary folder, which is handed to the engine as its resources directory, then writes
 * files with Write and loads them through the static Resources class. Covered are defaults,
 * repeated loads, folder loads, missing files and the details carried by the exception for
 * malformed JSON.
 */
using Platform.Assets;
using Platform.Serialization;
using Platform.Testing;

namespace Platform.Tests.AssetTests;

public sealed class ConfigAssetTests : IDisposable
{
    private readonly TempDirectory _resources = new();
    private readonly TestEngine _test;

    /// <summary>
    /// Field initialisers run before the constructor body, so the temporary folder exists by the
    /// time its path is passed to the engine.
    /// </summary>
    public ConfigAssetTests() => _test = new TestEngine(resourcesDirectory: _resources.Path);

    public void Dispose()
    {
        // The engine goes first, so its resources folder is still there while it shuts down.
        _test.Dispose();
        _resources.Dispose();
    }

    public sealed class EnemySettings : ConfigAsset
    {
        [SerializeField] private float _speed = 4f;
        [SerializeField] private int _health = 10;
        [SerializeField] private string _title = "unnamed";
        [SerializeField] private List<int> _waves = new();

        public float Speed => _speed;
        public int Health => _health;
        public string Title => _title;
        public IReadOnlyList<int> Waves => _waves;
    }

    /// <summary>
    /// The path takes the form that Resources.Load expects, relative and without extension; missing
    /// parent folders are created, and an existing file is overwritten.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(_resources.Path, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void AssetsLoadByPathIntoPrivateFieldsKeepingDefaults()
    {
        // Only two of the four fields are given, so health and title must keep the values of their
        // initialisers.
        Write("Enemies/Plane", "{ \"_speed\": 12.5, \"_waves\": [1, 2, 3] }");

        var plane = Resources.Load<EnemySettings>("Enemies/Plane")!;

        Assert.Equal(12.5f, plane.Speed);
        Assert.Equal(10, plane.Health);
        Assert.Equal("unnamed", plane.Title);
        Assert.Equal(new[] { 1, 2, 3 }, plane.Waves);
        Assert.Equal("Plane", plane.Name);
        // A second load of the same path returns the same object, so a change made to it would be
        // seen by every holder.
        Assert.Same(plane, Resources.Load<EnemySettings>("Enemies/Plane"));
    }

    [Fact]
    public void AFolderLoadReturnsEveryAssetUnderItInNameOrder()
    {
        // Ship is written before Heli, so the expected order cannot come from the order of
        // creation.
        Write("Enemies/Ship", "{ \"_health\": 50 }");
        Write("Enemies/Heli", "{ \"_health\": 20 }");
        Write("Other/Ignored", "{ \"_health\": 1 }");

        var all = Resources.LoadAll<EnemySettings>("Enemies");

        Assert.Equal(new[] { "Heli", "Ship" }, all.Select(a => a.Name));
        Assert.Equal(new[] { 20, 50 }, all.Select(a => a.Health));
        Assert.Empty(Resources.LoadAll<EnemySettings>("Nowhere"));
    }

    [Fact]
    public void AMissingAssetIsNullWithAWarning()
    {
        Assert.Null(Resources.Load<EnemySettings>("Enemies/Missing"));
        Assert.Contains("Enemies/Missing", Assert.Single(_test.Log.Messages(Logging.LogLevel.Warning)));
    }

    [Theory]
    [InlineData("{\n  \"_speed\": 3,\n  \"_health\": \"lots\"\n}", 3, "_health")]
    [InlineData("{\n  \"_speed\": 3,\n  \"_armour\": 2\n}", 3, "_armour")]
    [InlineData("{\n  \"_speed\": 3\n  \"_health\": 2\n}", 3, "_speed")]
    [InlineData("{\n  \"_waves\": [1, \"x\"]\n}", 2, "_waves[1]")]
    [InlineData("{\n\n  \"_title\": { \"a\": 1 }\n}", 3, "_title")]
    [InlineData("[1, 2]", 1, "")]
    public void AMalformedAssetNamesItsFileLineAndField(string json, int line, string field)
    {
        Write("Enemies/Broken", json);

        var error = Assert.Throws<ConfigAssetException>(() => Resources.Load<EnemySettings>("Enemies/Broken"));

        // The reported file is relative to the resources folder and uses the separator of the
        // running system.
        Assert.Equal(Path.Combine("Enemies", "Broken.json"), error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"Config asset '{error.File}', line {line}, field '{field}': ", error.Message);
    }
}
