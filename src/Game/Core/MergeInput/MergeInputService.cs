using System.Collections;
using System.Numerics;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Player.Configs.MergeUnit;
using _project.Scripts.Tools.Coroutines;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Rendering;
using Platform.Routines;
using InputSource = Platform.Input;

namespace _project.Scripts.Infrastructure.Services.MergeInput;

/// <summary>
/// Drag and drop of merge units: touch a unit to lift it, carry it over the table with the plate under it lifted,
/// release to drop it. One drag loop starts with every level load; a battle start stops them all.
/// </summary>
public class MergeInputService : IInitializable, IDisposable
{
    public const float PICK_DISTANCE = 100f;

    private readonly GameplayController _gameplayController;
    private readonly Molvex.LevelSystem.LevelSystem _levelSystem;
    private readonly MergeTableService _mergeTableService;
    private readonly List<Coroutine> _observers = new();
    private readonly PlatesService _platesService;
    private readonly SceneCoroutinesRunner _runner;
    private Camera? _camera;
    private Vector3 _planePoint;
    private Vector3 _planeNormal = Vector3.UnitY;

    public MergeInputService(GameplayController gameplayController, Molvex.LevelSystem.LevelSystem levelSystem,
        MergeTableService mergeTableService, PlatesService platesService, SceneCoroutinesRunner runner)
    {
        _runner = runner;
        _gameplayController = gameplayController;
        _levelSystem = levelSystem;
        _mergeTableService = mergeTableService;
        _platesService = platesService;
    }

    /// <summary>Drag loops running now.</summary>
    public int ObserverCount => _observers.Count;

    public void Initialize()
    {
        _gameplayController.GameStarting += _mergeTableService.SettleMoves;
        _gameplayController.GameStarted += StopObserver;
        _levelSystem.LevelLoaded += StartObserver;
        _camera = Camera.Main;
        var table = _mergeTableService.Transform;
        _planeNormal = Vector3.Normalize(table.Up);
        _planePoint = _platesService.Plates.Count > 0 ? _platesService.Plates[0].Transform.Position : table.Position;
    }

    public void Dispose()
    {
        _gameplayController.GameStarting -= _mergeTableService.SettleMoves;
        _gameplayController.GameStarted -= StopObserver;
        _levelSystem.LevelLoaded -= StartObserver;
    }

    /// <summary>One more drag loop; the level is not read.</summary>
    public void StartObserver(Level? level)
    {
        var routine = _runner.StartCoroutine(Observe());
        if (routine is not null)
            _observers.Add(routine);
    }

    public void StopObserver()
    {
        for (var i = 0; i < _observers.Count; i++)
            _runner.StopCoroutine(_observers[i]);
        _observers.Clear();
    }

    private IEnumerator Observe()
    {
        while (true)
        {
            while (!InputSource.GetMouseButtonDown(0))
                yield return null;
            var unit = Pick();
            if (unit is null)
            {
                yield return null;
                continue;
            }
            unit.MoveUp();
            // The unit keeps its offset from where the finger met the plates' plane, so it stays under the finger
            // even when the press was on its body, well above that plane.
            var grip = TryMeetPlane(out var pressed) ? UnitLocalXZ(unit) - pressed : Vector2.Zero;
            while (!InputSource.GetMouseButtonUp(0) && unit.IsAlive())
            {
                Carry(unit, grip);
                Highlight(unit);
                yield return null;
            }
            if (unit.IsAlive())
                _mergeTableService.TryAssignTurret(unit);
            _platesService.Unhighlight();
            yield return null;
        }
    }

    private TurretMergeUnit? Pick()
    {
        var camera = MainCamera();
        if (camera is null)
            return null;
        var ray = camera.ScreenPointToRay(InputSource.MousePosition);
        if (!Physics.Raycast(ray, out var hit, PICK_DISTANCE, 1 << Layers.PreviewRender))
            return null;
        return hit.GameObject.GetComponentInParent<TurretMergeUnit>();
    }

    private void Carry(TurretMergeUnit unit, Vector2 grip)
    {
        if (!TryMeetPlane(out var point))
            return;
        var target = point + grip;
        unit.Transform.LocalPosition = new Vector3(target.X, unit.Transform.LocalPosition.Y, target.Y);
    }

    private static Vector2 UnitLocalXZ(TurretMergeUnit unit) => new(unit.Transform.LocalPosition.X, unit.Transform.LocalPosition.Z);

    /// <summary>Where the pointer's ray meets the plates' plane, in the table's local x and z.</summary>
    private bool TryMeetPlane(out Vector2 point)
    {
        point = default;
        var camera = MainCamera();
        if (camera is null)
            return false;
        var ray = camera.ScreenPointToRay(InputSource.MousePosition);
        var along = Vector3.Dot(ray.Direction, _planeNormal);
        // A ray along the plane, or one that meets it behind the camera, leaves the unit where it is.
        if (MathF.Abs(along) < 1e-6f)
            return false;
        var distance = Vector3.Dot(_planePoint - ray.Origin, _planeNormal) / along;
        if (distance < 0f)
            return false;
        var local = _mergeTableService.Transform.InverseTransformPoint(ray.GetPoint(distance));
        point = new Vector2(local.X, local.Z);
        return true;
    }

    private void Highlight(TurretMergeUnit unit)
    {
        // Only the nearest hit counts here, and a single cast allocates nothing while the unit is carried.
        var plate = Physics.Raycast(new Platform.Maths.Ray(unit.Transform.Position, -unit.Transform.Up), out var hit)
            ? hit.GameObject.GetComponent<Plate>()
            : null;
        if (plate is not null)
            _platesService.TryHighlight(plate, unit);
        else
            _platesService.Unhighlight();
    }

    private Camera? MainCamera()
    {
        if (!_camera.IsAlive())
            _camera = Platform.Rendering.Camera.Main;
        return _camera;
    }
}
