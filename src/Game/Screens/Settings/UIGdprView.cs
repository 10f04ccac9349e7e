/*
 * Adds an accept step to the privacy view: Display stores an action and shows the view, and the
 * accept click hides it and runs that action.
 */
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>The privacy view with an accept button that hides it and runs the action given to its display once.</summary>
public class UIGdprView : UIPrivacyView
{
    [SerializeField] private Button? _acceptButton;
    private Action? _acceptCallback;

    internal void SetupAccept(Button acceptButton) => _acceptButton = acceptButton;

    public void Display(Action? callback)
    {
        // A second Display before the click replaces the earlier action, which then never runs.
        _acceptCallback = callback;
        View?.Show();
    }

    protected override void Awake()
    {
        base.Awake();
        _acceptButton?.OnClick.AddListener(OnAccept);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _acceptButton?.OnClick.RemoveListener(OnAccept);
    }

    protected override void SetButtonsInteractable(bool interactable)
    {
        base.SetButtonsInteractable(interactable);
        SetEnabled(_acceptButton, interactable);
    }

    private void OnAccept()
    {
        View?.Hide();
        var callback = _acceptCallback;
        // Cleared before the call, so an action that calls Display again keeps its new callback
        // instead of losing it here.
        _acceptCallback = null;
        callback?.Invoke();
    }
}
