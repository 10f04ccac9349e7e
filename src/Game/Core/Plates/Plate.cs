using System.Numerics;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player.Configs.MergeUnit;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Tweening;

namespace _project.Scripts.Infrastructure.Services.Plates;

/// <summary>One cell of the merge table: where a unit stands, which unit it holds, and its lift as a drop highlight.</summary>
public class Plate : Component
{
    public Vector3 StartPosition;
    public TurretMergeUnit? Turret;
    public bool IsHighlighted;

    private float _startLocalYPosition;
    private MergeSettings _mergeSettings = null!;
    private PlateBorder? _plateBorder;
    private Tweener<float>? _lift;

    public bool HasTurret => Turret is not null;

    [Inject]
    public void Construct(MergeSettings mergeSettings) => _mergeSettings = mergeSettings;

    protected override void Awake()
    {
        StartPosition = Transform.Position + Transform.Up * _mergeSettings.HeightUponPlates;
        _startLocalYPosition = Transform.LocalPosition.Y;
        _plateBorder = GetComponentInChildren<PlateBorder>(includeInactive: true);
    }

    public void Assign(TurretMergeUnit unit)
    {
        Turret = unit;
        unit.AssignPlate(this);
        _plateBorder?.Activate();
    }

    public void UnAssign()
    {
        Turret = null;
        _plateBorder?.Deactivate();
    }

    /// <summary>Lifts when empty or holding the dragged unit itself; never for another unit, even a mergeable one.</summary>
    public void TryHighlightBy(TurretMergeUnit unit)
    {
        if (IsHighlighted || (Turret is not null && Turret != unit))
            return;
        MoveUp();
    }

    public void MoveUp()
    {
        LiftTo(_mergeSettings.PlateLiftingHeight);
        IsHighlighted = true;
    }

    public void MoveDown()
    {
        LiftTo(_startLocalYPosition);
        IsHighlighted = false;
    }

    private void LiftTo(float localY)
    {
        Transform.KillTweens();
        // One lift tween a plate, replayed: a unit carried across the board lifts and lowers plates without garbage.
        if (_lift is null)
            _lift = Transform.TweenLocalMoveY(localY, _mergeSettings.PlateLiftingTime);
        else
            _lift.Replay(localY, _mergeSettings.PlateLiftingTime);
    }
}
