/*
 * Keeps the list of widget wrappers and shows or hides the full view by scaling its first child.
 * DebugTool.CreateWidget adds widgets through AddWidget, and GetActiveOnMainWidgets picks out
 * those marked for the strip. ShowFull, ShowMinimal and Hide share Animate, which runs one
 * coroutine at a time. The sub-panels are independent of that: SwitchPanel shows one by name, and
 * OnEnable restores the last choice.
 */
using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>Every widget in a row with its on-main toggle, and named sub-panels (widgets, settings).</summary>
public sealed class FullView : View
{
    public sealed record SubView(GameObject Panel, Button Button);

    private Template? _wrapperPrefab;
    private Transform? _content;
    private SubView[] _panels = Array.Empty<SubView>();
    private GameObject? _child;
    private RectTransform? _view;
    private readonly List<WidgetWrapper> _widgetWrappers = new();
    private Coroutine? _animationRoutine;
    private float _animationDuration = 0.1f;
    private string _current = "";

    public void Setup(Template wrapperPrefab, Transform content, SubView[] panels, float animationDuration = 0.1f)
    {
        _wrapperPrefab = wrapperPrefab;
        _content = content;
        _panels = panels;
        _animationDuration = animationDuration;
        // Fills in the first panel only while none is chosen, so a later Setup keeps the current
        // choice.
        if (_current.Length == 0 && panels.Length > 0)
            _current = panels[0].Panel.Name;
    }

    public override int WidgetsLen => CountOnMain();

    public string Current => _current;

    public IReadOnlyList<WidgetWrapper> Wrappers => _widgetWrappers;

    public GameObject? Child => _child;

    protected override void Awake()
    {
        _child = Transform.Children.Count > 0 ? Transform.Children[0].GameObject : null;
        _view = _child?.Transform as RectTransform;
        if (_panels.Length > 0)
            _current = _panels[0].Panel.Name;
    }

    protected override void OnEnable() => SwitchPanel(_current);

    public void SwitchPanel(string name)
    {
        // Panels are matched by object name, and the current panel's button is disabled. A name
        // that matches none hides all panels and leaves their buttons enabled.
        foreach (var panel in _panels)
        {
            var isCurrent = panel.Panel.Name == name;
            panel.Panel.SetActive(isCurrent);
            panel.Button.Interactable = !isCurrent;
        }
        _current = name;
    }

    public void AddWidget(Widget widget, bool isOnMain)
    {
        var wrapper = _wrapperPrefab!.Instantiate(_content).GetComponent<WidgetWrapper>()
            ?? throw new InvalidOperationException("The wrapper template has no WidgetWrapper.");
        wrapper.Widget = widget;
        wrapper.SetIsOnMain(isOnMain);
        _widgetWrappers.Add(wrapper);
    }

    public Widget[] GetActiveOnMainWidgets()
    {
        // The array is sized by CountOnMain, so the condition in the loop below must stay the same
        // as the one there; a looser one would write past the end, a stricter one would leave null
        // slots.
        var result = new Widget[CountOnMain()];
        var n = 0;
        foreach (var wrapper in _widgetWrappers)
        {
            if (wrapper.IsOnMain && wrapper.Widget is { } widget)
                result[n++] = widget;
        }
        return result;
    }

    public override void ShowFull()
    {
        // The child is activated before the animation so that the growth is visible; hiding does
        // the reverse and deactivates it only once the scale has reached zero.
        _child?.SetActive(true);
        foreach (var wrapper in _widgetWrappers)
            wrapper.Show();
        Animate(Vector2.One, null);
    }

    public override void ShowMinimal() => Animate(Vector2.Zero, () => _child?.SetActive(false));

    public override void Hide() => Animate(Vector2.Zero, () => _child?.SetActive(false));

    private void Animate(Vector2 target, Action? completed)
    {
        // Stops the running animation together with its completion step. Otherwise a hide still
        // under way could deactivate the child after ShowFull had reopened it.
        if (_animationRoutine is not null)
            StopCoroutine(_animationRoutine);
        _animationRoutine = null;
        // With no rectangle to scale, the completion step runs at once, so hiding still
        // deactivates an existing child.
        if (_view is null)
        {
            completed?.Invoke();
            return;
        }
        // Starts from the present scale, so an interrupted animation turns round without a jump: a
        // hide stopped at 0.4 grows from 0.4 to 1.
        var start = new Vector2(_view.LocalScale.X, _view.LocalScale.Y);
        var view = _view;
        _animationRoutine = StartCoroutine(ViewAnimation.Run(start, target, _animationDuration,
            v => view.LocalScale = new Vector3(v.X, v.Y, 0f),
            () =>
            {
                completed?.Invoke();
                _animationRoutine = null;
            }));
    }

    private int CountOnMain()
    {
        var n = 0;
        foreach (var wrapper in _widgetWrappers)
        {
            if (wrapper.IsOnMain && wrapper.Widget is not null)
                n++;
        }
        return n;
    }
}
