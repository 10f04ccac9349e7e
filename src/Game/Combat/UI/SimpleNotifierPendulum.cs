using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Elements;

/// <summary>Swings its object to and fro about its rest pose forever.</summary>
public class SimpleNotifierPendulum : Component
{
    [SerializeField] private Vector3 _halfRotation;
    [SerializeField] private float _duration = 1f;
    [SerializeField] private bool _autoStart = true;
    // Made with the component and replayed at each start, so showing its object again allocates nothing.
    private Tweener<Quaternion>? _swing;

    internal void Setup(Vector3 halfRotation, float duration = 1f)
    {
        _halfRotation = halfRotation;
        _duration = duration;
    }

    protected override void Awake() => _ = Swing;

    private Tweener<Quaternion> Swing => _swing ??= Transform.PrepareLocalRotate().SetLoops(-1, LoopType.Yoyo).SetId(this);

    protected override void OnEnable()
    {
        if (_autoStart)
            StartFx();
    }

    protected override void OnDisable() => Tweens.Kill(this);

    public void StartFx()
    {
        Transform.LocalEulerAngles = -_halfRotation;
        Swing.Replay(Quat.Euler(Transform.LocalEulerAngles + 2f * _halfRotation), _duration);
    }
}
