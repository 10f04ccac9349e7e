namespace Platform.DI;

/// <summary>Called once per fixed (physics) step.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
