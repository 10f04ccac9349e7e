namespace _project.Scripts.Enemies.Unit;

/// <summary>Told when a ship's hull dies.</summary>
public interface IDeathObserver
{
    void OnDeath();
}
