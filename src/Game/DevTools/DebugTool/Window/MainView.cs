/*
 * Slides a strip between its resting place at zero and an offset one strip-length away, and fills
 * it with widgets borrowed from the full view. Awake takes the first child as the moving part and
 * parks it at the hidden offset. ShowFull and ShowMinimal both activate that child and pull in the
 * widgets, differing only in the position Animate slides to, while Hide deactivates the child
 * without a slide. Setup has to run before Awake, because the parking offset depends on
 * orientation and direction.
 */
using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>A strip at one screen edge that holds the on-main widgets and slides in and out.</summary>
public sealed class MainView : View
{
    public enum OrientationMode
    {
        Hor = 0,
        Vert = 1,
    }

    private Transform? _content;
    private OrientationMode _orientation;
    private FullView? _fullView;
    private bool _isReversed;
    private ScrollRect? _scrollRect;
    private Coroutine? _animationRoutine;
    private RectTransform? _view;
    private GameObject? _child;
    private float _animationDuration = 0.1f;

    public void Setup(Transform content, OrientationMode orientation, bool isReversed, FullView fullView, ScrollRect scrollRect, float animationDuration = 0.1f)
    {
        _content = content;
        _orientation = orientation;
        _isReversed = isReversed;
        _fullView = fullView;
        _scrollRect = scrollRect;
        _animationDuration = animationDuration;
    }

    public bool IsReversed => _isReversed;

    public OrientationMode Orientation => _orientation;

    public override int WidgetsLen => _fullView?.WidgetsLen ?? 0;

    public GameObject? Child => _child;

    public RectTransform? ViewRect => _view;

    public ScrollRect? ScrollRect => _scrollRect;

    /// <summary>
    /// The offset runs across the scroll axis: a vertical strip moves sideways by its width, a
    /// horizontal one up or down by its height. A reversed vertical strip 200 wide hides at (-200,
    /// 0).
    /// </summary>
    public Vector2 HiddenPosition
    {
        get
        {
            if (_view is null)
                return Vector2.Zero;
            var s = _isReversed ? -1f : 1f;
            return _orientation == OrientationMode.Vert ? new Vector2(_view.Rect.Width * s, 0f) : new Vector2(0f, _view.Rect.Height * s);
        }
    }

    protected override void Awake()
    {
        _child = Transform.Children.Count > 0 ? Transform.Children[0].GameObject : null;
        _view = _child?.Transform as RectTransform;
        if (_view is not null)
            _view.AnchoredPosition = HiddenPosition;
    }

    public override void ShowFull()
    {
        _child?.SetActive(true);
        LoadWidgets();
        Animate(Vector2.Zero);
    }

    /// <summary>
    /// Slides the strip out but leaves the child active, unlike Hide.
    /// </summary>
    public override void ShowMinimal()
    {
        _child?.SetActive(true);
        LoadWidgets();
        Animate(HiddenPosition);
    }

    public override void Hide() => _child?.SetActive(false);

    public void LoadWidgets()
    {
        if (_fullView is null || _content is null)
            return;
        foreach (var widget in _fullView.GetActiveOnMainWidgets())
        {
            // Reparenting keeps the world transform, so the scale is reset afterwards to undo any
            // compensation for the new parent.
            widget.Transform.SetParent(_content, true);
            widget.Transform.LocalScale = Vector3.One;
        }
    }

    public void AlignWidgets()
    {
        // The layout is brought up to date first, since normalized positions depend on the
        // content's current size.
        Canvas.ForceUpdateCanvases();
        if (_scrollRect is null)
            return;
        if (_orientation == OrientationMode.Vert)
            _scrollRect.VerticalNormalizedPosition = 1f;
        else
            _scrollRect.HorizontalNormalizedPosition = 0f;
    }

    private void Animate(Vector2 target)
    {
        // A slide still running is stopped so that two never write the position together; the new
        // one starts from wherever the strip is now.
        if (_animationRoutine is not null)
            StopCoroutine(_animationRoutine);
        _animationRoutine = null;
        if (_view is null)
            return;
        var view = _view;
        _animationRoutine = StartCoroutine(ViewAnimation.Run(view.AnchoredPosition, target, _animationDuration, v => view.AnchoredPosition = v, null));
    }
}
