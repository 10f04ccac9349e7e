namespace Platform.Dynamics;

/// <summary>A component that hears when a trigger and another collider stop overlapping; receives the other collider.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
