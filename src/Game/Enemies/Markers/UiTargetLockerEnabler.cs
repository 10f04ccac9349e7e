using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Infrastructure.Core;
using Molvex.Extensions;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>Shows the enemy's marker once a battle runs (a designer-placed ship: after its tracking delay).</summary>
public sealed class UiTargetLockerEnabler : Component, IRecyclable
{
    [SerializeField] private GameObject? _crosshair;
    private GameplayController? _gameplayController;
    private SpawnOptions? _spawnOptions;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(GameObject crosshair) => _crosshair = crosshair;

    [Inject]
    public void Construct(GameplayController gameplayController, SpawnOptions? spawnOptions = null)
    {
        _gameplayController = gameplayController;
        _spawnOptions = spawnOptions;
    }

    // Made with the component, so an enemy built ahead shows its marker without allocating.
    private readonly Coroutine _run;
    private readonly Showing _showing;
    private WaitForSeconds? _delay;

    public UiTargetLockerEnabler()
    {
        _run = PrepareCoroutine();
        _showing = new Showing(this);
    }

    protected override void OnEnable()
    {
        if (_crosshair is null)
            return;
        // A disable has ended the last run: its handle takes the new one.
        _showing.Rewind();
        RestartCoroutine(_run, _showing);
    }

    /// <summary>The marker hidden again, as built, until the battle shows it.</summary>
    public void Recycle()
    {
        _crosshair?.SetActive(false);
        _spawnOptions = null;
        _gameplayController = null;
    }

    // One wait kept while the delay stays the same.
    private WaitForSeconds DelayOf(float seconds) =>
        _delay is { } wait && wait.Seconds == seconds ? wait : _delay = new WaitForSeconds(seconds);

    /// <summary>Waits for the battle (an aircraft is enabled before the container injects it), then the tracking delay.</summary>
    private sealed class Showing : RewindableRoutine
    {
        private readonly UiTargetLockerEnabler _enabler;

        public Showing(UiTargetLockerEnabler enabler) => _enabler = enabler;

        protected override bool Step()
        {
            var e = _enabler;
            if (StepIndex == 0)
            {
                if (e._gameplayController is not { IsGameStarted: true })
                    return Yield(0, null);
                var options = e._spawnOptions ?? e.GetComponentInParent<Unit.SeaUnit>()?.SpawnOptions;
                // No delay waits the one frame a wait of none does, without making one.
                if (options is { IsInitialized: true })
                    return Yield(1, options.TrackingDelay > 0f ? e.DelayOf(options.TrackingDelay) : null);
            }
            e._crosshair!.SetActive(true);
            return End();
        }
    }
}
