/*
 * Holds one visibility flag and announces it through an event. Initialize subscribes to the level
 * system and applies the rule at once, and Dispose ends the subscription. A state set through
 * HideUI or ShowUI lasts only until the next level number change sets it again.
 */
using Platform;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.UI;

/// <summary>The first-level rule for canvases: hidden while the player is on level number 0, shown from level 1 on.</summary>
public class UICanvasVisibleFirstLevel : IInitializable, IDisposable
{
    public event Action<bool>? VisibleStateChanged;

    private Molvex.LevelSystem.LevelSystem? _levelSystem;

    public bool IsVisible { get; private set; } = true;

    [Inject]
    public void Construct(Molvex.LevelSystem.LevelSystem levelSystem) => _levelSystem = levelSystem;

    public void Initialize()
    {
        if (!_levelSystem.IsAlive())
            return;
        _levelSystem.LevelNumChanged += OnLevelNumChanged;
        OnLevelNumChanged();
    }

    public void Dispose()
    {
        if (_levelSystem is not null)
            _levelSystem.LevelNumChanged -= OnLevelNumChanged;
    }

    public void HideUI() => SetVisibleState(false);

    public void ShowUI() => SetVisibleState(true);

    public void SetVisibleState(bool isVisible)
    {
        // Stored before the event is raised, so a handler that reads IsVisible sees the new value.
        IsVisible = isVisible;
        VisibleStateChanged?.Invoke(IsVisible);
    }

    private void OnLevelNumChanged() => SetVisibleState(_levelSystem!.LevelNum != 0);
}
