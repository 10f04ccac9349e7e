using System.Numerics;
using Platform.Objects;
using Platform.Particles;
using Platform.Serialization;

namespace _project.Scripts.Player.Projectiles;

/// <summary>
/// The laser turret's beam: a body stretched along its local z to <see cref="Length"/> world units, as thick as
/// <see cref="Thickness"/>, with a glow at its source and a hit effect at its end.
/// </summary>
public class PlayerVisualLaser : Component
{
    public float Length;
    public float Thickness = 1f;
    [SerializeField] private Transform? _laserBody;
    [SerializeField] private ParticleSystem? _sourceEffect;
    [SerializeField] private ParticleSystem? _hitEffect;
    [SerializeField] private Transform? _hitPoint;
    private float _scaleFactor = 1f;
    private float _startThickness;

    public Transform SourceTransform => _sourceEffect?.Transform ?? Transform;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(Transform laserBody, ParticleSystem sourceEffect, ParticleSystem hitEffect, Transform hitPoint, float thickness)
    {
        _laserBody = laserBody;
        _sourceEffect = sourceEffect;
        _hitEffect = hitEffect;
        _hitPoint = hitPoint;
        Thickness = thickness;
    }

    protected override void Start()
    {
        _startThickness = Thickness;
        // World length over local length: the beam's own width scale times the depth scale of every ancestor.
        _scaleFactor = Transform.LocalScale.X;
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
            _scaleFactor *= parent.LocalScale.Z;
    }

    protected override void Update()
    {
        if (_laserBody is not null)
            _laserBody.LocalScale = new Vector3(Thickness, Thickness, _scaleFactor == 0f ? 0f : Length / _scaleFactor);
        if (_hitEffect is not null && _hitPoint is not null)
        {
            _hitEffect.Transform.Position = _hitPoint.Position;
            _hitEffect.Transform.Forward = _hitPoint.Forward;
        }
    }

    public void Activate()
    {
        if (_sourceEffect is not null && !_sourceEffect.IsPlaying)
            _sourceEffect.Play();
    }

    public void Deactivate() => _sourceEffect?.Stop();

    public void HitActivate()
    {
        if (_hitEffect is not null && !_hitEffect.IsPlaying)
            _hitEffect.Play();
    }

    public void HitDeactivate() => _hitEffect?.Stop();

    public void ResetLaser()
    {
        if (_laserBody is not null)
            _laserBody.LocalScale = Vector3.Zero;
        Thickness = _startThickness;
    }
}
