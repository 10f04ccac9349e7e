/*
 * Calls its listeners in the order they were added, handing each the target, which may be null.
 * Adding and removing put a new array in the field, so an Invoke already running finishes with the
 * list it began with.
 */
namespace _project.Scripts.Player.AimAssist;

/// <summary>A listener list told of a target.</summary>
public sealed class NotifyTargetFound
{
    private Action<AimAssistTarget?>[] _listeners = Array.Empty<Action<AimAssistTarget?>>();

    public void AddListener(Action<AimAssistTarget?> listener)
    {
        Array.Resize(ref _listeners, _listeners.Length + 1);
        _listeners[^1] = listener;
    }

    public void RemoveListener(Action<AimAssistTarget?> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
            return;
        var copy = new Action<AimAssistTarget?>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, index);
        // With 4 listeners and index 1, one entry is copied before the gap and 3 - 1 = 2 after it.
        Array.Copy(_listeners, index + 1, copy, index, copy.Length - index);
        _listeners = copy;
    }

    public void Invoke(AimAssistTarget? target)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
            listeners[i](target);
    }
}
