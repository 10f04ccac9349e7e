using Platform.Objects;
using Platform.Particles;
using Platform.Pooling;

namespace Game.Content.Combat;

/// <summary>Plays a pooled effect's particles from the start each time the pool hands it out.</summary>
public sealed class PlayOnSpawn : Component, IPoolable
{
    private ParticleSystem? _particles;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    public void OnSpawn()
    {
        _particles?.Clear();
        _particles?.Play();
    }

    public void OnDespawn() => _particles?.Stop(clear: true);
}
