/*
 * Runs the kill count of a battle from its start to the win. GameStarted builds the quota from the
 * level's static data plus the ids queued through ExternalAdd, stores a new PlayerProgress and
 * makes the number display. Each EnemyDeadSignal then lowers one count, and the sum of the counts
 * feeds the display, the progress and the win check. LateUpdate plays the number's animation from
 * the fields AnimateTo sets, with _animationTime as its switch. Construct has to run first, since
 * it supplies the services and hooks the events; the signal subscription is made at GameStarted
 * and dropped at GameStopped.
 */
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
    /// <summary>
    /// Seconds of the grow step and again of the shrink step, so with the defaults a whole run
    /// lasts 0.1 + 0.5 + 0.1 = 0.7 seconds.
    /// </summary>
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
    /// <summary>
    /// Cleared when a level loads and when a battle stops, so an id counts only if it is added
    /// between the LevelLoaded event and the next GameStarted.
    /// </summary>
    private readonly List<EnemySpawnId> _externalEnemySpawnIds = new();
    private GameObject? _display;
    private Text? _number;
    // The numbers a battle can show, formatted at its start, so a kill formats none.
    private string[] _numberTexts = Array.Empty<string>();
    // The kill animation, played here rather than by tweens, which would be made anew for every kill: the number
    // grows, counts from the shown value to the new one, then shrinks back. NaN while none plays.
    private float _animationTime = float.NaN;
    private float _animateFrom;
    private float _animateTo;
    private Vector3 _grownScale;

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
        // Null means Construct never ran, so there is no subscription to undo.
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
        _levelSystem.LevelLoaded -= OnLevelLoaded;
        _animationTime = float.NaN;
    }

    private void OnLevelLoaded(Level level) => _externalEnemySpawnIds.Clear();

    private void OnGameStarted()
    {
        _signalBus.Subscribe<EnemyDeadSignal>(OnEnemyDead);
        _enemiesInfo = _staticData.ForSpawn().EnemiesInfo.ForLevel(_levelSystem.LevelNum);
        // A kind the level's quota lacks starts from 0, and an id queued twice counts twice: a
        // quota of 3 becomes 5.
        foreach (var id in _externalEnemySpawnIds)
            _enemiesInfo[id] = _enemiesInfo.GetValueOrDefault(id) + 1;

        // Follows the loop above so that kinds added from outside get their zero entry too.
        var progress = new PlayerProgress();
        foreach (var id in _enemiesInfo.Keys)
            progress.DestroyedEnemies.Add(id, 0);
        _progressService.Progress = progress;

        var total = Sum();
        // One text for each value from 0 to the total, hence the + 1: a total of 12 needs 13
        // texts. Math.Max keeps the length at 1 or more if the sum is negative.
        _numberTexts = new string[Math.Max(total, 0) + 1];
        for (var i = 0; i < _numberTexts.Length; i++)
            _numberTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        if (total <= 0)
            Log.Error(Log.Tagged(this, $"The quota of level {_levelSystem.LevelNumPretty} holds no enemy: the battle cannot be won by the counter."));
        ShowDisplay(total);
        progress.EnemiesTotal = total;
        progress.EnemiesLeft = total;
    }

    private void OnEnemyDead(EnemyDeadSignal signal)
    {
        // A signal with PathComplete set is no kill, and a kind outside the quota changes nothing;
        // neither gets as far as the win check.
        if (signal.PathComplete || !_enemiesInfo.TryGetValue(signal.SpawnId, out var count))
            return;
        var progress = _progressService.Progress!;
        // A count stops at 0, so surplus kills of one kind cannot stand in for another: with A at
        // 0 and B at 2, one more A leaves the sum at 2.
        if (count > 0)
        {
            _enemiesInfo[signal.SpawnId] = count - 1;
            progress.DestroyedEnemies[signal.SpawnId] = progress.DestroyedEnemies.GetValueOrDefault(signal.SpawnId) + 1;
        }
        var left = Sum();
        if (_number is not null)
        {
            // With animation on, a run starts only if the number on screen differs from the sum,
            // so a surplus kill leaves a settled number alone.
            if (_disableAnimation)
                _number.Value = NumberText(left);
            else if (ShownNumber() != left)
                AnimateTo(left);
        }
        // Written before the win call, so that code run by StopWithWin reads the final count.
        progress.EnemiesLeft = left;
        if (left == 0)
            _gameplayController.StopWithWin();
    }

    private void OnGameStopped(GameplayController.StopType type)
    {
        _signalBus.TryUnsubscribe<EnemyDeadSignal>(OnEnemyDead);
        _animationTime = float.NaN;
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
        // The battle can do without a display: neither the progress nor the win check reads it.
        if (_enemyInfoTemplate is null)
            return;
        _display = _enemyInfoTemplate.Instantiate(Transform);
        _display.Transform.SetAsLastSibling();
        _number = _display.Transform.ChildCount > 0 ? _display.Transform.GetChild(0).GetComponent<Text>() : null;
        if (_number is not null)
            _number.Value = NumberText(total);
    }

    /// <summary>
    /// The uint casts test both bounds at once: -1 turns into 4294967295, fails the comparison and
    /// is formatted on the spot, as is a value past the end of the array.
    /// </summary>
    private string NumberText(int value) =>
        (uint)value < (uint)_numberTexts.Length ? _numberTexts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the number back from the screen, so a kill during a run counts on from what the player
    /// sees. Text that is no integer gives 0.
    /// </summary>
    private int ShownNumber() =>
        int.TryParse(_number!.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;

    private void AnimateTo(int target)
    {
        _startScale = _number!.Transform.LocalScale;
        _grownScale = _startScale * _scaleMultiplier;
        _animateFrom = ShownNumber();
        _animateTo = target;
        _animationTime = 0f;
    }

    // After the frame's updates, as a tween would run.
    protected override void LateUpdate()
    {
        if (float.IsNaN(_animationTime))
            return;
        // The text can be destroyed while a run is on; the run then ends without touching it.
        if (!_number.IsAlive())
        {
            _animationTime = float.NaN;
            return;
        }
        _animationTime += Time.DeltaTime;
        var t = _animationTime;
        var textTransform = _number!.Transform;
        if (t < _changeDuration)
        {
            textTransform.LocalScale = Grow(_startScale, _grownScale, t / _changeDuration);
            return;
        }
        // Set even when one long frame jumps over the end of the grow step, so the count plays at
        // full size.
        textTransform.LocalScale = _grownScale;
        // With the defaults, t = 0.35 feeds (0.35 - 0.1) / 0.5 = 0.5 to the easing; once the count
        // step is over, the clamp in Eased holds the input at 1.
        var counted = Eased((t - _changeDuration) / _updateDuration);
        var value = _animateFrom + (_animateTo - _animateFrom) * counted;
        _number.Value = NumberText((int)MathF.Round(value, MidpointRounding.AwayFromZero));
        // Negative while the number still counts; with the defaults, t = 0.65 gives 0.05, half of
        // the shrink step.
        var back = t - _changeDuration - _updateDuration;
        if (back < 0f)
            return;
        textTransform.LocalScale = Grow(_grownScale, _startScale, back / _changeDuration);
        // The line above has already applied the clamped end of the shrink in this frame, so a
        // late frame cannot leave the text between two sizes.
        if (back >= _changeDuration)
            _animationTime = float.NaN;
    }

    private static Vector3 Grow(Vector3 from, Vector3 to, float fraction) => from + (to - from) * Eased(fraction);

    private static float Eased(float fraction) => Easing.Evaluate(Tweens.DefaultEase, Math.Clamp(fraction, 0f, 1f));
}
