using Platform.Objects;
using Platform.Views;

namespace _project.Scripts.UI.Utilities;

/// <summary>
/// Turns one view container's show and hide callbacks into four plain events. The owning screen keeps the only
/// reference and disposes it when it is destroyed.
/// </summary>
public sealed class ViewEventsHandler : IDisposable
{
    private readonly ViewContainer _view;

    public ViewEventsHandler(ViewContainer view)
    {
        _view = view;
        SubscribeToView(view);
    }

    public event Action? ShowStarted;
    public event Action? ShowFinished;
    public event Action? HideStarted;
    public event Action? HideFinished;

    /// <summary>The destruction step: stops listening to the view, unless the view is already gone.</summary>
    public void Dispose() => UnsubscribeFromView(_view);

    internal void SubscribeToView(ViewContainer view)
    {
        view.OnShowStarted.AddListener(OnShowStarted);
        view.OnShowFinished.AddListener(OnShowFinished);
        view.OnHideStarted.AddListener(OnHideStarted);
        view.OnHideFinished.AddListener(OnHideFinished);
    }

    internal void UnsubscribeFromView(ViewContainer view)
    {
        if (!view.IsAlive())
            return;
        view.OnShowStarted.RemoveListener(OnShowStarted);
        view.OnShowFinished.RemoveListener(OnShowFinished);
        view.OnHideStarted.RemoveListener(OnHideStarted);
        view.OnHideFinished.RemoveListener(OnHideFinished);
    }

    private void OnShowStarted() => ShowStarted?.Invoke();

    private void OnShowFinished() => ShowFinished?.Invoke();

    private void OnHideStarted() => HideStarted?.Invoke();

    private void OnHideFinished() => HideFinished?.Invoke();
}
