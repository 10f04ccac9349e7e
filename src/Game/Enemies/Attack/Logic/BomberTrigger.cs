using Platform;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>Marks a level volume where a bomber crossing it drops its load.</summary>
public sealed class BomberTrigger : Component
{
    [SerializeField] private BoxCollider? _collider;
    [SerializeField] private Color _color = new(1f, 0.4f, 0f, 0.3f);

    public Color Color => _color;

    protected override void Awake() => _collider ??= GetComponent<BoxCollider>();
}
