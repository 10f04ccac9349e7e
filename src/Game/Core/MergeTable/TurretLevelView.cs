/*
 * Writes a merge unit's level text once and moves the label between its resting and lifted poses.
 * Awake records the resting local pose, HandleMoveUp tweens away from it and HandleMoveDown tweens
 * back; the unit calls them from its own MoveUp and MoveToward. Both kill running tweens first, so
 * a drop during a lift starts from wherever the label is.
 */
using System.Globalization;
using System.Numerics;
using _project.Scripts.Player.Configs.MergeUnit;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Player;

/// <summary>The label over a merge unit: its level, or "MAX" on the final level; it faces the camera while the unit is lifted.</summary>
public class TurretLevelView : MonoInstaller
{
    [SerializeField] private Text? _levelText;
    [SerializeField] private float _rotationTime = 0.2f;
    [SerializeField] private float _moveHeight = 0.2f;
    [SerializeField] private float _horizontalMove = -0.2f;

    private Transform? _camera;
    private Quaternion _startLocalRotation;
    private Vector3 _startLocalPosition;

    public string Text => _levelText?.Value ?? "";

    internal void Setup(Text levelText, float moveHeight)
    {
        _levelText = levelText;
        _moveHeight = moveHeight;
    }

    public override void InstallBindings()
    {
    }

    protected override void Awake()
    {
        _camera = Camera.Main?.Transform;
        var unit = GetComponentInParent<TurretMergeUnit>(includeInactive: true);
        // Levels count from 0, so level 0 reads "1". The text is set only here: the unit needs its
        // Level and IsFinalLevel before this runs.
        if (_levelText is not null && unit is not null)
            _levelText.Value = unit.IsFinalLevel ? "MAX" : (unit.Level + 1).ToString(CultureInfo.InvariantCulture);
        _startLocalRotation = Transform.LocalRotation;
        _startLocalPosition = Transform.LocalPosition;
    }

    public void HandleMoveUp()
    {
        Transform.KillTweens();
        // The direction runs from camera to label, so the label's forward points away from the
        // viewer. It is taken once per lift, not updated while the unit is carried.
        if (_camera is not null)
            Transform.TweenRotateQuaternion(Quat.LookRotation(Transform.Position - _camera.Position, Vec3.Up), _rotationTime);
        Transform.TweenLocalMoveY(_moveHeight, _rotationTime);
        Transform.TweenLocalMoveX(_horizontalMove, _rotationTime);
    }

    public void HandleMoveDown()
    {
        Transform.KillTweens();
        Transform.TweenLocalRotateQuaternion(_startLocalRotation, _rotationTime);
        Transform.TweenLocalMove(_startLocalPosition, _rotationTime);
    }
}
