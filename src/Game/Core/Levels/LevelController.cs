using System.Collections;
using _project.Scripts.Draft;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Logging;
using Platform.Objects;
using Platform.Serialization;

/// <summary>
/// Turns each level the level list asks for into a level object: loads its template by reference, replaces the old
/// object, injects the new one and announces it.
/// </summary>
public sealed class LevelController : Component
{
    [SerializeField] private bool _useOnlyDebugLevel;
    [SerializeField] private Template? _debugLevel;
    [Inject] private Molvex.LevelSystem.LevelSystem _levelSystem = null!;
    [Inject] private DiContainer _container = null!;
    private LevelInfo? _currentLevel;
    // Each request gets a number; a load that completes after a newer request was made is dropped, so an older level
    // never replaces a newer one.
    private int _request;

    private static readonly EngineLocal<bool> FirstLevelLoaded = new(static _ => false);

    /// <summary>Set once the first level object exists; never cleared.</summary>
    public static bool IsFirstLevelLoaded
    {
        get => FirstLevelLoaded.Value;
        private set => FirstLevelLoaded.Value = value;
    }

    public event Action<LevelInfo>? LevelChanged;

    public event Action? LevelDestroyed;

    public LevelInfo? CurrentLevel => _currentLevel;

    /// <summary>What the scene sets up before the component is created: build only this template.</summary>
    public void UseOnlyDebugLevel(Template? template)
    {
        _useOnlyDebugLevel = true;
        _debugLevel = template;
    }

    protected override void Awake() => _currentLevel = FindObjectOfType<LevelInfo>();

    protected override void Start()
    {
        _levelSystem.LevelLoaded += OnLevelLoaded;
        Preload(_levelSystem.Current);
        Preload(_levelSystem.Next);
        _levelSystem.LoadLast();
    }

    protected override void OnDestroy()
    {
        if (_levelSystem is not null)
            _levelSystem.LevelLoaded -= OnLevelLoaded;
    }

    private void OnLevelLoaded(Level level)
    {
        var request = ++_request;
        if (_useOnlyDebugLevel)
        {
            CreateLevel(_debugLevel);
            return;
        }
        Preload(_levelSystem.Next);
        if (level.LevelObjectReference is not { RuntimeKeyIsValid: true } reference)
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] No addressable for level '{1}' with id '{2}'", GetType().Name, level.Name, level.Id));
        else if (IsStarted(reference))
            StartCoroutine(WaitForLoad((AssetHandle<Template>)reference.OperationHandle!, request));
        else
            reference.LoadAssetAsync<Template>().Completed += handle => OnLoaded(handle, request);
    }

    private static void Preload(Level level)
    {
        if (level.LevelObjectReference is { RuntimeKeyIsValid: true } reference && !IsStarted(reference))
            reference.LoadAssetAsync<Template>();
    }

    private static bool IsStarted(AssetReference reference) => reference.OperationHandle is AssetHandle<Template> { IsValid: true };

    private IEnumerator WaitForLoad(AssetHandle<Template> handle, int request)
    {
        while (!handle.IsDone)
            yield return null;
        OnLoaded(handle, request);
    }

    private void OnLoaded(AssetHandle<Template> handle, int request)
    {
        if (request == _request && this.IsAlive())
            CreateLevel(handle.Result);
    }

    private void CreateLevel(Template? template)
    {
        if (template is null)
        {
            Log.Error($"[{GetType().Name}] Level not loaded!");
            return;
        }
        DestroyLevel();
        var level = template.Instantiate();
        _currentLevel = level.GetComponent<LevelInfo>();
        // Built, then injected: the level's creation steps run before its Construct methods.
        _container.InjectGameObject(level);
        if (_currentLevel is not null)
            LevelChanged?.Invoke(_currentLevel);
        if (!IsFirstLevelLoaded)
            IsFirstLevelLoaded = true;
    }

    private void DestroyLevel()
    {
        if (_currentLevel.IsAlive())
            Destroy(_currentLevel.GameObject);
        LevelDestroyed?.Invoke();
    }
}
