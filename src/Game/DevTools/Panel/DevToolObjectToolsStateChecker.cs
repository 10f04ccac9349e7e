using Platform.Objects;

namespace Molvex.DevTools;

/// <summary>Tells listeners when its object is enabled, disabled or destroyed (a component's Enabled is its switch, hence the names).</summary>
public sealed class DevToolObjectToolsStateChecker : Component
{
    public event Action? WasEnabled;
    public event Action? WasDisabled;
    public event Action? Destroyed;

    protected override void OnEnable() => WasEnabled?.Invoke();

    protected override void OnDisable() => WasDisabled?.Invoke();

    protected override void OnDestroy() => Destroyed?.Invoke();
}
