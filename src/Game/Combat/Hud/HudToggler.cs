/*
 * Hides the HUD on the component's first update, then shows it at GameStarted and hides it again
 * at GameStopped. The handlers only pick the value, and Toggle does the switching. The handlers
 * are attached in that same first update, and OnDestroy detaches them only if that update ran.
 */
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.UI;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Hud;

/// <summary>Keeps the battle HUD canvas active only while a battle runs.</summary>
public class HudToggler : Component
{
    private Canvas? _canvas;
    private GameplayController? _gameplayController;
    private bool _started;

    [Inject]
    public void Construct(GameplayController gameplayController) => _gameplayController = gameplayController;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    // The first update, not the start: the canvas goes inactive here, and with it this component's own updates.
    protected override void Update()
    {
        if (_started)
            return;
        _started = true;
        Toggle(false);
        if (_gameplayController is null)
            return;
        // Event handlers still run while the object is inactive, which is how the HUD can come
        // back without updates.
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.GameStopped += OnGameStopped;
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is null || !_started)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
    }

    public void Toggle(bool isEnabled)
    {
        // Without a live canvas, the component's own object is switched instead.
        var target = _canvas.IsAlive() ? _canvas.GameObject : GameObject;
        target.SetActive(isEnabled);
    }

    private void OnGameStarted() => Toggle(true);

    private void OnGameStopped(StopType stopType) => Toggle(false);
}
