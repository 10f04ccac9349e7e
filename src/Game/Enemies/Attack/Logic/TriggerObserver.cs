using Platform.Dynamics;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>Relays its object's trigger enter and exit to listeners.</summary>
public class TriggerObserver : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public event Action<Collider>? TriggerEnter;
    public event Action<Collider>? TriggerExit;

    public void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(other);

    public void OnTriggerExit(Collider other) => TriggerExit?.Invoke(other);
}
