namespace Platform.Dynamics;

/// <summary>A component that hears when a trigger and another collider start to overlap; receives the other collider.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
