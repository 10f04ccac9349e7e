using Platform.Objects;

namespace _project.Scripts.Enemies;

/// <summary>An enemy's lock icon: brightens while the turret's aim holds the enemy, dims back when it leaves.</summary>
public class UITargetLocker : Component
{
    public event Action? Locked;
    public event Action? Unlocked;

    public void Lock() => Locked?.Invoke();

    public void Unlock() => Unlocked?.Invoke();
}
