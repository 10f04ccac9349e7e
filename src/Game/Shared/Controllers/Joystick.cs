/*
 * Turns one finger's touches into a direction vector and moves the knob to match. ReadTouches runs
 * in Update or FixedUpdate, depending on the setting, and passes each touch by phase to
 * BeginTouch, Drag or Complete. BeginTouch claims a finger by storing its id; Drag and Complete
 * ignore other fingers, and Complete releases the claim. Results go out through Input, whose
 * setter raises InputChanged.
 */
using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.Controllers;

/// <summary>An on-screen stick: a finger that lands in its area drags the knob; the input is the knob's offset over the radius.</summary>
public class Joystick : Component
{
    public enum UpdateType
    {
        Update = 0,
        FixedUpdate = 1,
    }

    [SerializeField] private bool _isAlwaysVisible;
    [SerializeField] private bool _isFixedPosition;
    /// <summary>
    /// Also the divisor that scales the input, so it must be above zero.
    /// </summary>
    [SerializeField] private float _stickRadius = 30f;
    [SerializeField] private bool _isOnlyFrontierValues;
    /// <summary>
    /// A fraction of the radius: 0.1 of a radius of 30 is 3 pixels.
    /// </summary>
    [SerializeField] private float _deathZone = 0.1f;
    [SerializeField] private UpdateType _updateType;

    private JoystickArea _joystickScope = new(Vector2.Zero, Vector2.Zero);
    private JoystickArea _joystickBack = new(Vector2.Zero, Vector2.Zero);
    private JoystickArea _stick = new(Vector2.Zero, Vector2.Zero);
    private Vector2 _stickCenterPosition;
    /// <summary>
    /// -1 means that no finger is claimed.
    /// </summary>
    private int _currentFingerId = -1;
    private Vector2 _inputBuffer = Vector2.Zero;

    public event Action<Vector2>? InputChanged;

    public IPointerInput? PointerSource { get; set; }

    public Vector2 Input
    {
        get => _inputBuffer;
        // Raises the event on each assignment, even when the value is unchanged.
        set
        {
            _inputBuffer = value;
            InputChanged?.Invoke(value);
        }
    }

    public JoystickArea Back => _joystickBack;

    public JoystickArea Stick => _stick;

    internal void Setup(JoystickArea scope, JoystickArea back, JoystickArea stick, bool isAlwaysVisible, bool isFixedPosition,
        float stickRadius, bool isOnlyFrontierValues, float deathZone, UpdateType updateType)
    {
        _joystickScope = scope;
        _joystickBack = back;
        _stick = stick;
        _isAlwaysVisible = isAlwaysVisible;
        _isFixedPosition = isFixedPosition;
        _stickRadius = stickRadius;
        _isOnlyFrontierValues = isOnlyFrontierValues;
        _deathZone = deathZone;
        _updateType = updateType;
    }

    protected override void Start() => SetVisible(_isAlwaysVisible);

    protected override void Update()
    {
        if (_updateType == UpdateType.Update)
            ReadTouches();
    }

    protected override void FixedUpdate()
    {
        if (_updateType == UpdateType.FixedUpdate)
            ReadTouches();
    }

    /// <summary>The mouse as finger 0.</summary>
    public PointerTouch EmulateTouch()
    {
        var pointer = PointerSource ?? IPointerInput.Current;
        if (pointer is null)
            return new PointerTouch(0, Vector2.Zero, TouchPhase.Stationary);
        // Down is tested before held, so a frame that reports both counts as the beginning of a
        // touch.
        var phase = pointer.GetMouseButtonDown(0) ? TouchPhase.Began
            : pointer.GetMouseButton(0) ? TouchPhase.Moved
            : pointer.GetMouseButtonUp(0) ? TouchPhase.Ended
            : TouchPhase.Stationary;
        return new PointerTouch(0, pointer.MousePosition, phase);
    }

    private void ReadTouches()
    {
        var pointer = PointerSource ?? IPointerInput.Current;
        if (pointer is null)
            return;
        for (var i = 0; i < pointer.TouchCount; i++)
        {
            var touch = pointer.GetTouch(i);
            // A stationary touch has no case, so a resting finger keeps the last input.
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    BeginTouch(pointer, touch.Position, touch.FingerId);
                    break;
                case TouchPhase.Moved:
                    Drag(touch.Position, touch.FingerId);
                    break;
                case TouchPhase.Ended:
                    Complete(touch.FingerId);
                    break;
            }
        }
    }

    private void BeginTouch(IPointerInput pointer, Vector2 position, int fingerId)
    {
        // A finger that lands on UI is not claimed, so its later moves are ignored too.
        if (pointer.IsPointerOverUI(fingerId))
            return;
        // A fixed stick must be hit on its base; a floating one accepts the whole scope and moves
        // its base under the finger.
        var inside = _isFixedPosition ? _joystickBack.Contains(position) : _joystickScope.Contains(position);
        if (!inside)
            return;
        SetVisible(true);
        if (!_isFixedPosition)
            _joystickBack.Position = position;
        // Drag measures from this knob position, and Complete puts the knob back there.
        _stickCenterPosition = _stick.Position;
        _currentFingerId = fingerId;
    }

    private void Drag(Vector2 position, int fingerId)
    {
        if (fingerId != _currentFingerId)
            return;
        // Base at (100, 100), knob centre (0, 0), radius 30: a finger at (115, 100) gives offset
        // (15, 0) and input (0.5, 0). At (160, 100) the offset of 60 is cut to 30 and the input is
        // (1, 0).
        var offset = position - _joystickBack.Position - _stickCenterPosition;
        var length = offset.Length();
        if (length > _stickRadius)
            offset = offset / length * _stickRadius;
        _stick.Position = offset;
        var v = offset / _stickRadius;
        // The dead zone silences only the input; the knob has already been moved.
        if (v.Length() <= _deathZone)
            v = Vector2.Zero;
        // Zero is excluded because normalizing a zero vector gives NaN.
        if (_isOnlyFrontierValues && v != Vector2.Zero)
            v = Vector2.Normalize(v);
        Input = v;
    }

    private void Complete(int fingerId)
    {
        if (fingerId != _currentFingerId)
            return;
        _stick.Position = _stickCenterPosition;
        _currentFingerId = -1;
        SetVisible(_isAlwaysVisible);
        // Raised last, so handlers of the zero input find the knob back, the finger released and
        // the visibility restored.
        Input = Vector2.Zero;
    }

    private void SetVisible(bool visible)
    {
        _joystickBack.IsVisible = visible;
        _stick.IsVisible = visible;
    }
}
