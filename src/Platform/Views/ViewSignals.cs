namespace Platform.Views;

/// <summary>
/// Sends and receives the view framework's named signals on the current engine. Code subscribers hear a signal at
/// once, in subscription order; flows act on it at the end of the frame.
/// </summary>
public static class ViewSignals
{
    public static void Send(string category, string name, string message = "") =>
        ViewSystem.Current.Send(new ViewSignal(category, name, message));

    public static void Subscribe(string category, string name, Action<ViewSignal> listener) =>
        ViewSystem.Current.Subscribe(category, name, listener);

    public static void Unsubscribe(string category, string name, Action<ViewSignal> listener) =>
        ViewSystem.Current.Unsubscribe(category, name, listener);

    /// <summary>The back action: every flow with a history returns to its previous node at the end of the frame.</summary>
    public static void Back() => ViewSystem.Current.Back();
}
