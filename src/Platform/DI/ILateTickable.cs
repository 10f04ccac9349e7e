namespace Platform.DI;

/// <summary>Called once per frame, at late-update time.</summary>
public interface ILateTickable
{
    void LateTick();
}
