using System.Numerics;
using _project.Scripts.Infrastructure.Services.Input;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>
/// Shakes the ammunition belt's bone: one push when the pre-battle turn begins, and a small push each frame the
/// player drags sideways, always along the bone's forward axis.
/// </summary>
public class BeltShaker : Component
{
    [SerializeField] private Rigidbody? _bone;
    [SerializeField] private float _impulseForcePower = 5f;
    private float _horizontalLook;
    private IInputService? _inputService;
    private BeforeBattleRotator? _beforeBattleRotator;

    public Rigidbody? Bone => _bone;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(Rigidbody bone) => _bone = bone;

    [Inject]
    public void Construct(IInputService inputService) => _inputService = inputService;

    protected override void Awake()
    {
        _beforeBattleRotator = GetComponentInParent<BeforeBattleRotator>();
        if (_beforeBattleRotator is not null)
            _beforeBattleRotator.RotationBegun += AddImpulseForce;
    }

    protected override void OnDestroy()
    {
        if (_beforeBattleRotator is not null)
            _beforeBattleRotator.RotationBegun -= AddImpulseForce;
    }

    protected override void Update()
    {
        _horizontalLook = GetInput();
        if (_horizontalLook != 0f)
            AddImpulseForce(true);
    }

    private float GetInput() => _inputService?.Axis.X ?? 0f;

    private void AddImpulseForce(bool isInput)
    {
        if (!_bone.IsAlive())
            return;
        var force = new Vector3(0f, 0f, _impulseForcePower);
        _bone.AddRelativeForce(isInput ? force * Time.DeltaTime : force, ForceMode.Impulse);
    }
}
