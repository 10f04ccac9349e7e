namespace Platform.Pooling;

/// <summary>A component that hears when its pooled object is handed out (after activation) and taken back (before deactivation).</summary>
public interface IPoolable
{
    void OnSpawn();

    void OnDespawn();
}
