using System.Collections;
using _project.Scripts.Draft;
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Services.RenderQueueControl;

/// <summary>The camera that draws the merge table over the scene; off during a battle, with the main camera's field of view.</summary>
public class OverlayCamera : Component
{
    [SerializeField] private float _delayToDisable = 1f;
    private Camera? _mainCamera;
    private Camera? _currentCamera;
    private GameplayController _gameplayController = null!;
    private LevelController _levelController = null!;

    [Inject]
    public void Construct(GameplayController gameplayController, LevelController levelController)
    {
        _gameplayController = gameplayController;
        _levelController = levelController;
    }

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        _currentCamera = GetComponent<Camera>();
        _gameplayController.GameStarted += OnGameStarted;
        _levelController.LevelChanged += OnLevelChanged;
    }

    protected override void Update()
    {
        if (!_mainCamera.IsAlive())
            _mainCamera = Camera.Main;
        if (_mainCamera is not null && _currentCamera is not null)
            _currentCamera.FieldOfView = _mainCamera.FieldOfView;
    }

    protected override void OnDestroy()
    {
        _gameplayController.GameStarted -= OnGameStarted;
        _levelController.LevelChanged -= OnLevelChanged;
    }

    private void OnGameStarted()
    {
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(DisableAfterDelay());
    }

    private void OnLevelChanged(LevelInfo level)
    {
        StopAllCoroutines();
        GameObject.SetActive(true);
    }

    private IEnumerator DisableAfterDelay()
    {
        yield return new WaitForSeconds(_delayToDisable);
        GameObject.SetActive(false);
    }
}
