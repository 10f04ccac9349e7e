namespace Platform.DI;

/// <summary>Called once per frame, at update time.</summary>
public interface ITickable
{
    void Tick();
}
