using Platform.Objects;
using Platform.UI;

namespace Platform.Views;

/// <summary>
/// A screen or panel shown and hidden as a whole, at once or by fading its canvas group over a time.
/// Each transition raises its start callback and then its end callback exactly once, in that order; a request that
/// interrupts a transition first finishes it (its end callback runs), so starts and ends always pair up.
/// A hidden view keeps its object active (its components keep running) but draws nothing and takes no pointer, unless
/// <see cref="DeactivateWhileHidden"/> is set: then the object is made active before the show starts and inactive after
/// the hide has finished, so its components' enable and disable steps run with every show and hide.
/// </summary>
public class ViewContainer : Component
{
    private CanvasGroup? _group;
    private float _progress;
    private bool _initialised;
    private bool _startHidden = true;
    private bool _requested;
    private bool _deactivateWhileHidden;

    /// <summary>Names by which flows and code may find the view.</summary>
    public string Category { get; set; } = "";

    public string ViewName { get; set; } = "";

    public float ShowDuration { get; set; } = 0.25f;

    public float HideDuration { get; set; } = 0.25f;

    /// <summary>
    /// Hidden, without callbacks, when the view is created. Views are often built on an active object, so the view
    /// already exists when this is set: until the first show or hide, a change still picks the starting state.
    /// </summary>
    public bool StartHidden
    {
        get => _startHidden;
        set
        {
            _startHidden = value;
            if (_initialised && !_requested)
                ApplyStart();
        }
    }

    public bool DeactivateWhileHidden
    {
        get => _deactivateWhileHidden;
        set
        {
            _deactivateWhileHidden = value;
            if (value && _initialised && State == ViewState.Hidden)
                GameObject.SetActive(false);
        }
    }

    public ViewState State { get; private set; } = ViewState.Shown;

    public bool IsHidden => State == ViewState.Hidden;

    public bool IsVisible => State == ViewState.Shown;

    public UIEvent OnShowStarted { get; } = new();

    public UIEvent OnShowFinished { get; } = new();

    public UIEvent OnHideStarted { get; } = new();

    public UIEvent OnHideFinished { get; } = new();

    protected override void Awake() => Initialise();

    /// <summary>Also run by the first show or hide, so a view whose object never was active still starts right.</summary>
    private void Initialise()
    {
        if (_initialised)
            return;
        _initialised = true;
        if (Transform is not RectTransform)
            GameObject.AddComponent(new RectTransform());
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        ViewSystem.For(Engine).Register(this);
        ApplyStart();
    }

    private void ApplyStart()
    {
        State = _startHidden ? ViewState.Hidden : ViewState.Shown;
        _progress = _startHidden ? 0f : 1f;
        Apply();
        if (_deactivateWhileHidden)
            GameObject.SetActive(!_startHidden);
    }

    protected override void OnDestroy() => ViewSystem.For(Engine).Unregister(this);

    public void Show(bool instant = false)
    {
        if (IsDestroyed)
            return;
        Initialise();
        _requested = true;
        if (State == ViewState.Showing && (instant || ShowDuration <= 0f))
        {
            FinishShow(); // an instant show cuts a running fade short
            return;
        }
        if (State is ViewState.Shown or ViewState.Showing)
            return;
        if (State == ViewState.Hiding)
            FinishHide();
        State = ViewState.Showing;
        if (_deactivateWhileHidden)
            GameObject.SetActive(true);
        OnShowStarted.Invoke();
        if (State != ViewState.Showing)
            return; // a listener changed course
        if (instant || ShowDuration <= 0f)
            FinishShow();
        else
            Apply();
    }

    public void Hide(bool instant = false)
    {
        if (IsDestroyed)
            return;
        Initialise();
        _requested = true;
        if (State == ViewState.Hiding && (instant || HideDuration <= 0f))
        {
            FinishHide();
            return;
        }
        if (State is ViewState.Hidden or ViewState.Hiding)
            return;
        if (State == ViewState.Showing)
            FinishShow();
        State = ViewState.Hiding;
        OnHideStarted.Invoke();
        if (State != ViewState.Hiding)
            return;
        if (instant || HideDuration <= 0f)
            FinishHide();
        else
            Apply();
    }

    public void Toggle()
    {
        if (State is ViewState.Shown or ViewState.Showing)
            Hide();
        else
            Show();
    }

    /// <summary>Advances a running fade; the view system calls it each frame with unscaled time.</summary>
    internal void Animate(float deltaTime)
    {
        switch (State)
        {
            case ViewState.Showing:
                _progress += deltaTime / ShowDuration;
                if (_progress >= 1f)
                    FinishShow();
                else
                    Apply();
                break;
            case ViewState.Hiding:
                _progress -= deltaTime / HideDuration;
                if (_progress <= 0f)
                    FinishHide();
                else
                    Apply();
                break;
        }
    }

    private void FinishShow()
    {
        State = ViewState.Shown;
        _progress = 1f;
        Apply();
        OnShowFinished.Invoke();
    }

    private void FinishHide()
    {
        State = ViewState.Hidden;
        _progress = 0f;
        Apply();
        OnHideFinished.Invoke();
        if (_deactivateWhileHidden && State == ViewState.Hidden && !IsDestroyed)
            GameObject.SetActive(false);
    }

    private void Apply()
    {
        if (_group is null)
            return;
        _group.Alpha = _progress;
        // Only a fully shown view takes the pointer, so a fading screen cannot be clicked twice.
        var live = State == ViewState.Shown;
        _group.Interactable = live;
        _group.BlocksRaycasts = live;
    }
}
