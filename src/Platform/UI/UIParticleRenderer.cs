using Platform.Particles;

namespace Platform.UI;

/// <summary>
/// Draws the particle system on its object in the UI pass, in the canvas's draw order, instead of through the 3D
/// cameras: under a screen-space canvas a particle's position and size are in canvas pixels. It catches no pointer.
/// </summary>
public class UIParticleRenderer : Graphic
{
    private ParticleSystem? _system;
    private Sprite? _sprite;

    /// <summary>The picture of one particle; a soft circle when none is set.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ParticleSystem? ParticleSystem => _system;

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        _system = GetComponent<ParticleSystem>();
        if (_system is not null)
            _system.DrawnByUI = true;
    }

    protected override void OnDestroy()
    {
        if (_system is not null && !_system.IsDestroyed)
            _system.DrawnByUI = false;
    }
}
