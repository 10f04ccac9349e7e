/*
 * Prepares one level in two steps. Awake applies the sky and fog; Start then sorts the spawn areas
 * into one list per class and turns each list of path templates into a registry of path instances
 * with their weights. SetSky, SetFog and the template lists only fill fields, so they have to be
 * used before the step that reads them. The spawn lists and registries are null until Start fills
 * them.
 */
using System.Numerics;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;

namespace _project.Scripts.Draft;

/// <summary>
/// The root of every level template: sets the level's sky and fog when created, and at its first update sorts its
/// spawn areas by class and builds its weighted path sets for the spawner.
/// </summary>
public sealed class LevelInfo : Component
{
    [SerializeField] private SerializableDictionary<EnemySpawnerId, int> _spawnerTypes = new();
    /// <summary>
    /// Used as it stands: Start reads the children of this object in place and instantiates nothing
    /// from it.
    /// </summary>
    [SerializeField] private GameObject? _spawnPointsPrefab;
    [SerializeField] private SerializableDictionary<Template, int> _waypointsList = new();
    [SerializeField] private SerializableDictionary<Template, int> _bomberWaypointsList = new();
    [SerializeField] private SerializableDictionary<Template, int> _helicopterWaypointsList = new();
    [SerializeField] private SerializableDictionary<Template, int> _seaShipsWaypointsList = new();
    [SerializeField] private bool _nightLevel;
    [SerializeField] private SkyboxMaterial? _nightSkyboxMaterial;
    [SerializeField] private SkyboxMaterial? _daySkyboxMaterial;
    [SerializeField] private bool _customFog;
    [SerializeField] private Color _fogColor;
    [SerializeField] private float _fogStartDistance;
    [SerializeField] private float _fogEndDistance = 300f;

    public SerializableDictionary<EnemySpawnerId, int> SpawnerTypes => _spawnerTypes;

    /// <summary>
    /// LevelController announces a level in the same call that builds it, so a LevelChanged
    /// listener can still find null in the registries and spawn lists.
    /// </summary>
    public Dictionary<Waypoints, int>? WaypointsRegistry { get; private set; }
    public Dictionary<Waypoints, int>? BomberWaypointsRegistry { get; private set; }
    public Dictionary<Waypoints, int>? HelicopterWaypointsRegistry { get; private set; }
    public Dictionary<Waypoints, int>? SeaShipsWaypointsRegistry { get; private set; }

    public List<EnemySpawnPoint>? EasySpawnPoints { get; private set; }
    public List<EnemySpawnPoint>? MediumSpawnPoints { get; private set; }
    public List<EnemySpawnPoint>? HardSpawnPoints { get; private set; }
    public List<EnemySpawnPoint>? BomberSpawnPoints { get; private set; }
    public List<EnemySpawnPoint>? HelicopterSpawnPoints { get; private set; }
    public List<EnemySpawnPoint>? SeaShipsSpawnPoints { get; private set; }

    // What a level template sets up as it is built.
    internal GameObject? SpawnPointsRoot
    {
        get => _spawnPointsPrefab;
        set => _spawnPointsPrefab = value;
    }

    public bool NightLevel => _nightLevel;

    /// <summary>
    /// Start reads these four lists once, so entries added later get no path in the registries.
    /// </summary>
    internal SerializableDictionary<Template, int> WaypointsList => _waypointsList;
    internal SerializableDictionary<Template, int> BomberWaypointsList => _bomberWaypointsList;
    internal SerializableDictionary<Template, int> HelicopterWaypointsList => _helicopterWaypointsList;
    internal SerializableDictionary<Template, int> SeaShipsWaypointsList => _seaShipsWaypointsList;

    internal void SetSky(SkyboxMaterial day, SkyboxMaterial night, bool nightLevel)
    {
        _daySkyboxMaterial = day;
        _nightSkyboxMaterial = night;
        _nightLevel = nightLevel;
    }

    /// <summary>
    /// Leaving out the colour switches custom fog off, while both distances still apply.
    /// </summary>
    internal void SetFog(float start, float end, Color? customColor = null)
    {
        _fogStartDistance = start;
        _fogEndDistance = end;
        _customFog = customColor.HasValue;
        _fogColor = customColor ?? default;
    }

    /// <summary>
    /// A null material for the chosen time of day leaves the current sky in place.
    /// </summary>
    protected override void Awake()
    {
        (_nightLevel ? _nightSkyboxMaterial : _daySkyboxMaterial)?.Apply();
        // Without custom fog, the colour that is already in the render settings stays.
        if (_customFog)
            RenderSettings.FogColor = _fogColor;
        RenderSettings.FogStartDistance = _fogStartDistance;
        RenderSettings.FogEndDistance = _fogEndDistance;
    }

    protected override void Start()
    {
        // Made before the loop, because ListFor hands out these very instances for it to fill; a
        // class with no area ends up with an empty list, not null.
        EasySpawnPoints = new List<EnemySpawnPoint>();
        MediumSpawnPoints = new List<EnemySpawnPoint>();
        HardSpawnPoints = new List<EnemySpawnPoint>();
        BomberSpawnPoints = new List<EnemySpawnPoint>();
        HelicopterSpawnPoints = new List<EnemySpawnPoint>();
        SeaShipsSpawnPoints = new List<EnemySpawnPoint>();
        if (_spawnPointsPrefab is not null)
        {
            var root = _spawnPointsPrefab.Transform;
            for (var i = 0; i < root.ChildCount; i++)
            {
                // Looks at direct children only, and each one must carry the component: a plain
                // grouping object among them stops Start here, before any registry is built.
                var point = root.GetChild(i).GetComponent<EnemySpawnPoint>()
                    ?? throw new InvalidOperationException($"[{GetType().FullName}] Spawn area '{root.GetChild(i).Name}' has no {nameof(EnemySpawnPoint)}.");
                ListFor(point.Id).Add(point);
            }
        }

        WaypointsRegistry = BuildRegistry(_waypointsList, 0f);
        BomberWaypointsRegistry = BuildRegistry(_bomberWaypointsList, 0f);
        HelicopterWaypointsRegistry = BuildRegistry(_helicopterWaypointsList, 0f);
        // Sea paths sit at the height of the sea, which the first sea-ship area marks.
        var seaHeight = _seaShipsWaypointsList.Count > 0 ? SeaShipsSpawnPoints[0].Transform.Position.Y : 0f;
        // Has to follow the spawn area loop, which fills the list the height is read from. An area
        // at Y = -2 puts these paths at -2, while the other three sets use 0.
        SeaShipsWaypointsRegistry = BuildRegistry(_seaShipsWaypointsList, seaHeight);
    }

    /// <summary>
    /// A new spawn area class needs its own list and a case here, or the first area of that class
    /// throws.
    /// </summary>
    private List<EnemySpawnPoint> ListFor(EnemySpawnerId id) => id switch
    {
        EnemySpawnerId.Easy => EasySpawnPoints!,
        EnemySpawnerId.Medium => MediumSpawnPoints!,
        EnemySpawnerId.Hard => HardSpawnPoints!,
        EnemySpawnerId.Bomber => BomberSpawnPoints!,
        EnemySpawnerId.Helicopter => HelicopterSpawnPoints!,
        EnemySpawnerId.SeaShip => SeaShipsSpawnPoints!,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No spawn list for this spawn area class."),
    };

    /// <summary>
    /// Makes one instance of each path template and uses its Waypoints component as the key, so the
    /// spawner gets paths that exist in this level rather than templates. An empty list gives an
    /// empty registry.
    /// </summary>
    private Dictionary<Waypoints, int> BuildRegistry(SerializableDictionary<Template, int> list, float height)
    {
        var registry = new Dictionary<Waypoints, int>();
        foreach (var (template, weight) in list)
        {
            // Parented to the level, so the paths are destroyed along with it when the next level
            // replaces it.
            var path = template.Instantiate(new Vector3(0f, height, 0f), Quaternion.Identity, Transform);
            var waypoints = path.GetComponent<Waypoints>()
                ?? throw new InvalidOperationException($"[{GetType().FullName}] Path template '{template.Name}' has no {nameof(Waypoints)}.");
            // The weight goes through unchecked; a 0 or a negative number reaches the reader of
            // the registry as it is.
            registry.TryAdd(waypoints, weight);
        }
        return registry;
    }
}
