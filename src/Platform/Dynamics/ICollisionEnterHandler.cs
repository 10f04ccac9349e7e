namespace Platform.Dynamics;

/// <summary>A component that hears when its object's colliders (or its rigid body) start touching another collider.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
