using System.Globalization;
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Progress;
using _project.Scripts.Infrastructure.Services.StaticData;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Logging;
using Platform.Objects;
using Platform.Serialization;
using Platform.Signals;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Hud;

/// <summary>
/// The win condition of a battle: takes the level's quota at the battle start, counts each kill down, shows what is
/// left and ends the battle with a win when every count is 0.
/// </summary>
public sealed class EnemyCounter : Component
{
    [SerializeField] private Template? _enemyInfoTemplate;
    [SerializeField] private float _scaleMultiplier = 1.5f;
    [SerializeField] private float _changeDuration = 0.1f;
    [SerializeField] private float _updateDuration = 0.5f;
    [SerializeField] private bool _disableAnimation;
    private SerializableDictionary<EnemySpawnId, int> _enemiesInfo = new();
    private Vector3 _startScale;
    private GameplayController _gameplayController = null!;
    private IStaticDataService _staticData = null!;
    private SignalBus _signalBus = null!;
    private PersistentProgressService _progressService = null!;
    private Molvex.LevelSystem.LevelSystem _levelSystem = null!;
    private readonly List<EnemySpawnId> _externalEnemySpawnIds = new();
    private GameObject? _display;
    private Text? _number;

    /// <summary>The counts still to destroy in this battle.</summary>
    public IReadOnlyDictionary<EnemySpawnId, int> EnemiesInfo => _enemiesInfo;

    /// <summary>The number shown, or null outside a battle.</summary>
    public string? ShownText => _number?.Value;

    /// <summary>What the HUD sets up as it is built: the template of the number display.</summary>
    public void Setup(Template enemyInfoTemplate, bool disableAnimation = false)
    {
        _enemyInfoTemplate = enemyInfoTemplate;
        _disableAnimation = disableAnimation;
    }

    [Inject]
    public void Construct(SignalBus signalBus, GameplayController gameplayController, IStaticDataService staticData,
        PersistentProgressService progressService, Molvex.LevelSystem.LevelSystem levelSystem)
    {
        _signalBus = signalBus;
        _gameplayController = gameplayController;
        _staticData = staticData;
        _progressService = progressService;
        _levelSystem = levelSystem;
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.GameStopped += OnGameStopped;
        _levelSystem.LevelLoaded += OnLevelLoaded;
    }

    /// <summary>One more enemy of this kind in the next battle's quota (designer-placed ships announce themselves).</summary>
    public void ExternalAdd(EnemySpawnId enemySpawnId) => _externalEnemySpawnIds.Add(enemySpawnId);

    protected override void OnDestroy()
    {
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
        _levelSystem.LevelLoaded -= OnLevelLoaded;
        Tweens.Kill(this);
    }

    private void OnLevelLoaded(Level level) => _externalEnemySpawnIds.Clear();

    private void OnGameStarted()
    {
        _signalBus.Subscribe<EnemyDeadSignal>(OnEnemyDead);
        _enemiesInfo = _staticData.ForSpawn().EnemiesInfo.ForLevel(_levelSystem.LevelNum);
        foreach (var id in _externalEnemySpawnIds)
            _enemiesInfo[id] = _enemiesInfo.GetValueOrDefault(id) + 1;

        var progress = new PlayerProgress();
        foreach (var id in _enemiesInfo.Keys)
            progress.DestroyedEnemies.Add(id, 0);
        _progressService.Progress = progress;

        var total = Sum();
        if (total <= 0)
            Log.Error(Log.Tagged(this, $"The quota of level {_levelSystem.LevelNumPretty} holds no enemy: the battle cannot be won by the counter."));
        ShowDisplay(total);
        progress.EnemiesTotal = total;
        progress.EnemiesLeft = total;
    }

    private void OnEnemyDead(EnemyDeadSignal signal)
    {
        if (signal.PathComplete || !_enemiesInfo.TryGetValue(signal.SpawnId, out var count))
            return;
        var progress = _progressService.Progress!;
        if (count > 0)
        {
            _enemiesInfo[signal.SpawnId] = count - 1;
            progress.DestroyedEnemies[signal.SpawnId] = progress.DestroyedEnemies.GetValueOrDefault(signal.SpawnId) + 1;
        }
        var left = Sum();
        if (_number is not null)
        {
            if (_disableAnimation)
                _number.Value = left.ToString(CultureInfo.InvariantCulture);
            else if (ShownNumber() != left)
                AnimateTo(left);
        }
        progress.EnemiesLeft = left;
        if (left == 0)
            _gameplayController.StopWithWin();
    }

    private void OnGameStopped(GameplayController.StopType type)
    {
        _signalBus.TryUnsubscribe<EnemyDeadSignal>(OnEnemyDead);
        Tweens.Kill(this);
        if (_display.IsAlive())
            Destroy(_display);
        _display = null;
        _number = null;
        _externalEnemySpawnIds.Clear();
    }

    private int Sum()
    {
        var sum = 0;
        foreach (var count in _enemiesInfo.Values)
            sum += count;
        return sum;
    }

    private void ShowDisplay(int total)
    {
        if (_display.IsAlive())
            Destroy(_display);
        if (_enemyInfoTemplate is null)
            return;
        _display = _enemyInfoTemplate.Instantiate(Transform);
        _display.Transform.SetAsLastSibling();
        _number = _display.Transform.ChildCount > 0 ? _display.Transform.GetChild(0).GetComponent<Text>() : null;
        if (_number is not null)
            _number.Value = total.ToString(CultureInfo.InvariantCulture);
    }

    private int ShownNumber() =>
        int.TryParse(_number!.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;

    private void AnimateTo(int target)
    {
        var text = _number!;
        var textTransform = text.Transform;
        _startScale = textTransform.LocalScale;
        Tweens.Kill(this);
        var from = (float)ShownNumber();
        Tweens.Sequence()
            .Append(textTransform.TweenScale(_startScale * _scaleMultiplier, _changeDuration))
            .Append(Tweens.Value(from, target, _updateDuration, value => text.Value = value.ToString("0", CultureInfo.InvariantCulture)))
            .Append(textTransform.TweenScale(_startScale, _changeDuration))
            .SetTarget(this);
    }
}
