/*
 * Turns a held pointer into a horizontal axis value. On each Update a press stores the start point
 * and raises Begin, a held button computes Input through Delta and raises Changed, and a release
 * raises Ended, in that order within a frame.
 */
using Molvex.Controllers;
using Platform;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;

/// <summary>A horizontal drag axis in -1..1, measured against half the screen width.</summary>
public class ScreenWidthController : Component
{
    [SerializeField] private bool _useOnlyFrontierValues;
    [SerializeField] private bool _isCenterOnTap = true;
    [SerializeField] private float _sensitivity;
    /// <summary>
    /// A fraction of half the screen width, not a number out of 100: 0.05 ignores the first 5
    /// percent.
    /// </summary>
    [SerializeField] private float _deadZonePercent;
    [SerializeField] private float _startTapPoint;
    [SerializeField] private bool _drawGizmos;

    public event Action<float>? Changed;

    public event Action? Begin;

    public event Action? Ended;

    /// <summary>Set by tests and tools; otherwise the engine's pointer input.</summary>
    public IPointerInput? PointerSource { get; set; }

    public float Input { get; private set; }

    public bool IsTouchHold => Pointer?.GetMouseButton(0) ?? false;

    public bool IsTouchBegin => Pointer?.GetMouseButtonDown(0) ?? false;

    public bool IsTouchEnded => Pointer?.GetMouseButtonUp(0) ?? false;

    public float ScreenCenterPoint => Screen.Width / 2f;

    public float CalculationCenter => _isCenterOnTap ? _startTapPoint : Screen.Width / 2f;

    /// <summary>
    /// Sensitivity 0 gives 1 and 0.5 gives 2; it must stay below 1, where the divisor reaches zero.
    /// </summary>
    public float WidthMultiplier => 1f / (1f - _sensitivity);

    public bool DrawGizmos => _drawGizmos;

    private IPointerInput? Pointer => PointerSource ?? IPointerInput.Current;

    internal void Setup(bool useOnlyFrontierValues, bool isCenterOnTap, float sensitivity, float deadZonePercent, bool drawGizmos = false)
    {
        _drawGizmos = drawGizmos;
        _useOnlyFrontierValues = useOnlyFrontierValues;
        _isCenterOnTap = isCenterOnTap;
        _sensitivity = sensitivity;
        _deadZonePercent = deadZonePercent;
    }

    protected override void Update()
    {
        var pointer = Pointer;
        if (pointer is null)
            return;
        var x = pointer.MousePosition.X;
        if (pointer.GetMouseButtonDown(0))
        {
            // Stored before Begin and before Delta runs, so with centring on the tap a drag starts
            // from 0.
            _startTapPoint = x;
            Begin?.Invoke();
        }
        if (pointer.GetMouseButton(0))
        {
            Input = Delta(x);
            Changed?.Invoke(Input);
        }
        else
        {
            // Going back to zero does not raise Changed; listeners learn of the release from
            // Ended.
            Input = 0f;
        }
        if (pointer.GetMouseButtonUp(0))
            Ended?.Invoke();
    }

    private float Delta(float x)
    {
        // Width 1000, centre 400, pointer at 600: 200 / 500 = 0.4, and sensitivity 0.5 doubles it
        // to 0.8. At 800 the result of 1.6 is clamped to 1. The dead zone is compared before this
        // scaling.
        var d = (x - CalculationCenter) / (Screen.Width / 2f);
        if (MathF.Abs(d) <= _deadZonePercent)
            d = 0f;
        d = Math.Clamp(d * WidthMultiplier, -1f, 1f);
        return _useOnlyFrontierValues ? MathF.Sign(d) : d;
    }
}
