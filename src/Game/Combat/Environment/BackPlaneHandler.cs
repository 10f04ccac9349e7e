/*
 * Lowers the alpha of a mesh's material frame by frame once a battle starts, and puts back the
 * colour read in Awake on a Break stop or a continue click. The controller's events only set the
 * fade flag or restore the colour; Update does the fading while the flag is set. The controller
 * must be injected before the first Update, because subscribing is tried there once.
 */
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Environment;

/// <summary>A backdrop that fades out from each battle start and comes back after a break or on continue.</summary>
public sealed class BackPlaneHandler : Component
{
    [SerializeField] private float _fadeSpeed = 4f;
    private GameplayController? _gameplayController;
    private MeshRenderer? _meshRenderer;
    private Color _baseColor;
    private bool _fadeOutCoroutine;
    private bool _started;

    public Color CurrentColor => _meshRenderer?.Material?.Color ?? default;

    public Color BaseColor => _baseColor;

    [Inject]
    public void Construct(GameplayController gameplayController) => _gameplayController = gameplayController;

    protected override void Awake()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        _baseColor = _meshRenderer?.Material?.Color ?? Color.White;
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            if (_gameplayController is not null)
            {
                _gameplayController.GameStarted += OnGameStarted;
                _gameplayController.GameStopped += OnGameStopped;
                _gameplayController.ContinueClicked += OnContinueClicked;
            }
        }
        if (_fadeOutCoroutine)
            FadeOutStep();
    }

    protected override void OnDestroy()
    {
        // Before the first Update nothing was subscribed, so there is nothing to undo.
        if (_gameplayController is null || !_started)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
        _gameplayController.ContinueClicked -= OnContinueClicked;
    }

    // The fade routine, one step a frame while the alpha is above 0.
    private void FadeOutStep()
    {
        var material = _meshRenderer?.Material;
        // The check comes before the step, so the fade ends on the frame after the alpha has
        // reached or passed 0.
        if (material is null || material.Color.A <= 0f)
        {
            _fadeOutCoroutine = false;
            return;
        }
        var color = material.Color;
        // Scaled by frame time: at speed 4 an alpha of 1 is gone in about 0.25 s at any frame
        // rate.
        material.Color = color.WithAlpha(color.A - _fadeSpeed * Time.DeltaTime);
    }

    public void OnGameStarted() => _fadeOutCoroutine = true;

    public void OnGameStopped(StopType stopType)
    {
        // Another stop type leaves the backdrop to its fade; the continue click then brings the
        // colour back.
        if (stopType == StopType.Break)
            Restore();
    }

    public void OnContinueClicked() => Restore();

    private void Restore()
    {
        // Without this the next Update would go on fading the restored colour.
        _fadeOutCoroutine = false;
        if (_meshRenderer?.Material is { } material)
            material.Color = _baseColor;
    }
}
