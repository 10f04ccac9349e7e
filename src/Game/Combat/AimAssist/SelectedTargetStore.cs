using Platform.Objects;

namespace _project.Scripts.Player.AimAssist;

/// <summary>The target last announced as selected; tells the old one it is lost and the new one it is chosen.</summary>
public sealed class SelectedTargetStore
{
    private AimAssistTarget? _selectedTarget;

    public AimAssistTarget? SelectedTarget => _selectedTarget;

    public void Process(AimAssistTarget? found)
    {
        if (found.IsAlive())
        {
            if (ReferenceEquals(found, _selectedTarget))
                return;
            LoseStored();
            _selectedTarget = found;
            found.Select();
            return;
        }
        // A destroyed find counts as none.
        LoseStored();
    }

    private void LoseStored()
    {
        if (_selectedTarget.IsAlive())
            _selectedTarget.Lose();
        _selectedTarget = null;
    }
}
