using System.Collections;
using _project.Scripts.Draft;
using Platform.Objects;
using Platform.Routines;

namespace _project.Scripts.Infrastructure.Core;

/// <summary>
/// Takes its owner's object away a moment after a battle starts and brings it back when the next level is built,
/// unless <c>showOnLevel</c> says no. The owner attaches it once its dependencies are in and detaches it on destroy.
/// </summary>
public sealed class HideDuringBattle
{
    private readonly Component _owner;
    private readonly GameplayController _gameplay;
    private readonly LevelController _levels;
    private readonly Func<float> _delay;
    private readonly Func<bool>? _showOnLevel;

    public HideDuringBattle(Component owner, GameplayController gameplay, LevelController levels, Func<float> delay, Func<bool>? showOnLevel = null)
    {
        _owner = owner;
        _gameplay = gameplay;
        _levels = levels;
        _delay = delay;
        _showOnLevel = showOnLevel;
    }

    public void Attach()
    {
        _gameplay.GameStarted += OnGameStarted;
        _levels.LevelChanged += OnLevelChanged;
    }

    public void Detach()
    {
        _gameplay.GameStarted -= OnGameStarted;
        _levels.LevelChanged -= OnLevelChanged;
    }

    private void OnGameStarted()
    {
        if (_owner.GameObject.ActiveInHierarchy)
            _owner.StartCoroutine(DisableAfterDelay());
    }

    private void OnLevelChanged(LevelInfo level)
    {
        _owner.StopAllCoroutines();
        if (_showOnLevel?.Invoke() ?? true)
            _owner.GameObject.SetActive(true);
    }

    private IEnumerator DisableAfterDelay()
    {
        yield return new WaitForSeconds(_delay());
        _owner.GameObject.SetActive(false);
    }
}
