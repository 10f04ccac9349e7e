/*
 * Keeps the overlay camera's field of view equal to the main camera's each frame, and leaves
 * hiding during battle to a HideDuringBattle helper. Construct must run before Awake, because
 * Awake attaches the helper that Construct creates; OnDestroy detaches it.
 */
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Services.RenderQueueControl;

/// <summary>The camera that draws the merge table over the scene; off during a battle, with the main camera's field of view.</summary>
public class OverlayCamera : Component
{
    [SerializeField] private float _delayToDisable = 1f;
    private Camera? _mainCamera;
    private Camera? _currentCamera;
    private HideDuringBattle _hide = null!;

    [Inject]
    public void Construct(GameplayController gameplayController, LevelController levelController)
    {
        // The delay is passed as a function, so the helper reads the field's value when it calls
        // it, not the one held at injection.
        _hide = new HideDuringBattle(this, gameplayController, levelController, () => _delayToDisable);
    }

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        _currentCamera = GetComponent<Camera>();
        _hide.Attach();
    }

    protected override void Update()
    {
        // The main camera found in Awake may since have been destroyed, so it is looked up again.
        if (!_mainCamera.IsAlive())
            _mainCamera = Camera.Main;
        if (_mainCamera is not null && _currentCamera is not null)
            _currentCamera.FieldOfView = _mainCamera.FieldOfView;
    }

    protected override void OnDestroy() => _hide.Detach();
}
