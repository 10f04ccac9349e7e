/*
 * Runs one hint cycle for each enabling. OnEnable starts the clock, and Update shows the hint once
 * the delay has passed and ends the cycle at the first input, whether or not the hint was shown.
 * _isInitialized means the cycle is still open, and _isActive means the hint is up. The grow and
 * shrink tweens are prepared once for a target and replayed.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Services.Input;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.Hud;

/// <summary>The drag hint: shows when the player has not dragged for a while after enabling, and goes at the first drag.</summary>
public class TutorialHandler : Component
{
    [SerializeField] private Transform? _tutorial;
    [SerializeField] private float _showDelay = 2f;
    [SerializeField] private float _showDuration = 0.5f;
    [SerializeField] private float _hideDuration = 0.5f;
    private bool _isInitialized;
    private bool _isActive;
    private float _startTime;
    private IInputService? _inputService;
    // Made with the hint and replayed, so showing and hiding it in a battle allocate nothing.
    private Tweener<Vector3>? _showTween;
    private Tweener<Vector3>? _hideTween;

    public bool IsActive => _isActive;

    public bool IsInitialized => _isInitialized;

    internal void Setup(Transform tutorial)
    {
        _tutorial = tutorial;
        PrepareTweens();
    }

    protected override void Awake() => PrepareTweens();

    private void PrepareTweens()
    {
        // The tweens are bound to their target, so they are rebuilt only when Setup has brought
        // another one. That makes the call cheap enough to repeat before each replay.
        if (_tutorial is null || ReferenceEquals(_showTween?.Target, _tutorial))
            return;
        _showTween = _tutorial.PrepareScale();
        _hideTween = _tutorial.PrepareScale().OnComplete(OnHidden);
    }

    private void OnHidden() => _tutorial?.GameObject.SetActive(false);

    [Inject]
    public void Construct(IInputService inputService) => _inputService = inputService;

    protected override void OnEnable()
    {
        _isInitialized = true;
        _startTime = Time.TimeSinceStart;
        // A hint left visible by an earlier disable is put away here.
        _tutorial?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_isInitialized)
            return;
        // With a 2 s delay, a drag at 1.2 s is early and closes the cycle before anything shows; a
        // drag at 3 s shrinks the visible hint.
        var early = CheckShowDelay();
        if (!early)
            Show();
        if (CheckInput())
            Hide(early);
    }

    protected override void OnDisable()
    {
        // This clears the active flag; the kill below then stops the shrink it may have started.
        Hide(false);
        if (_tutorial.IsAlive())
            Tweens.Kill(_tutorial);
    }

    protected override void OnDestroy()
    {
        if (_tutorial.IsAlive())
            Tweens.Kill(_tutorial);
    }

    /// <summary>
    /// There is no dead zone: the smallest nonzero value on either axis counts as a drag. No input
    /// service means no drag.
    /// </summary>
    public bool CheckInput() => _inputService is { } input && (input.Axis.X != 0f || input.Axis.Y != 0f);

    public bool CheckShowDelay() => Time.TimeSinceStart - _startTime < _showDelay;

    public void Show()
    {
        if (_isActive || _tutorial is null)
            return;
        _isActive = true;
        _tutorial.GameObject.SetActive(true);
        _tutorial.LocalScale = Vector3.Zero;
        PrepareTweens();
        _showTween!.Replay(Vector3.One, _showDuration);
    }

    public void Hide(bool isForce)
    {
        // This comes before the active check because an early drag must close the cycle although
        // no hint is up.
        if (isForce)
            _isInitialized = false;
        if (!_isActive || _tutorial is null)
            return;
        _isActive = false;
        PrepareTweens();
        _hideTween!.Replay(Vector3.Zero, _hideDuration);
        _isInitialized = false;
    }
}
