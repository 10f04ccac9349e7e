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

    internal void Setup(Vector3 halfRotation, float duration = 1f)
    {
        _halfRotation = halfRotation;
        _duration = duration;
    }

    protected override void OnEnable()
    {
        if (_autoStart)
            StartFx();
    }

    protected override void OnDisable() => Tweens.Kill(this);

    public void StartFx()
    {
        Transform.LocalEulerAngles = -_halfRotation;
        Transform.TweenLocalRotate(Transform.LocalEulerAngles + 2f * _halfRotation, _duration)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(this);
    }
}
