using Platform.Collections;
using Platform.Dynamics;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>Relays its object's trigger enter and exit to listeners.</summary>
public class TriggerObserver : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    // An enemy's parts join as they start: lists with room for them, so joining allocates nothing.
    private readonly HandlerList<Action<Collider>> _enter = new(capacity: 4);
    private readonly HandlerList<Action<Collider>> _exit = new(capacity: 4);

    public event Action<Collider>? TriggerEnter
    {
        add => _enter.Add(value);
        remove => _enter.Remove(value);
    }

    public event Action<Collider>? TriggerExit
    {
        add => _exit.Add(value);
        remove => _exit.Remove(value);
    }

    public void OnTriggerEnter(Collider other) => _enter.Invoke(other);

    public void OnTriggerExit(Collider other) => _exit.Invoke(other);
}
