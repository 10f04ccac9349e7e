using Platform.Dynamics;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Player.AimAssist;

/// <summary>Marks an enemy object whose colliders draw the aim; told when it becomes or stops being the selection.</summary>
public class AimAssistTarget : Component
{
    public event Action? TargetSelected;
    public event Action? TargetLost;

    protected override void Awake()
    {
        if (GetComponent<Collider>() is null)
            Log.Warning("No collider found on target " + GameObject.Name + ", the aim assist won't take effect.");
    }

    public void Select() => TargetSelected?.Invoke();

    public void Lose() => TargetLost?.Invoke();
}
