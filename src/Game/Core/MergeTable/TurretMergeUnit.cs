using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Tweening;

namespace _project.Scripts.Player.Configs.MergeUnit;

/// <summary>One unit on the merge board: a dummy turret of a merge level standing on a plate.</summary>
public class TurretMergeUnit : Component
{
    public int Level;
    public bool IsFinalLevel;
    public Plate? Plate;
    public TurretSkin? Skin;
    public int GradeLevel;

    private readonly List<TurretSetup> _turretSetups = new();
    private MergeSettings _mergeSettings = null!;
    private TurretLevelView? _turretLevelView;

    [Inject]
    public void Construct(MergeSettings mergeSettings) => _mergeSettings = mergeSettings;

    public TurretLevelView? LevelView => _turretLevelView ??= GetComponentInChildren<TurretLevelView>(includeInactive: true);

    protected override void Awake() => GameObject.GetComponentsInChildren(_turretSetups, includeInactive: true);

    protected override void Start() => _turretLevelView = GetComponentInChildren<TurretLevelView>(includeInactive: true);

    /// <summary>Shows grade model number <paramref name="grade"/>.</summary>
    public void ActivateLevel(int grade)
    {
        GradeLevel = grade;
        if (grade >= 0 && grade < _turretSetups.Count)
            _turretSetups[grade].GameObject.SetActive(true);
    }

    public void AssignPlate(Plate plate) => Plate = plate;

    public void AssignSkin(TurretSkin skin) => Skin = skin;

    public bool CanMergeWith(TurretMergeUnit other) => Level == other.Level;

    /// <summary>Lifts the unit to the carry height; a unit already part-way up takes the rest of the time.</summary>
    public void MoveUp()
    {
        var y = Transform.LocalPosition.Y;
        var duration = (1f - y / _mergeSettings.LiftingHeight) * _mergeSettings.LiftingSpeed;
        Transform.KillTweens();
        Transform.TweenLocalMoveY(_mergeSettings.LiftingHeight, duration);
        LevelView?.HandleMoveUp();
    }

    /// <summary>Moves onto a plate (its own when none is given), then runs <paramref name="onComplete"/>.</summary>
    public void MoveToward(Plate? plate, Action<Plate, TurretMergeUnit>? onComplete = null)
    {
        plate ??= Plate;
        if (plate is null)
            return;
        var duration = Transform.LocalPosition.Y / _mergeSettings.LiftingHeight * _mergeSettings.LiftingSpeed;
        Transform.KillTweens();
        var target = plate;
        Transform.TweenMove(plate.StartPosition, duration).OnComplete(() => onComplete?.Invoke(target, this));
        LevelView?.HandleMoveDown();
    }
}
