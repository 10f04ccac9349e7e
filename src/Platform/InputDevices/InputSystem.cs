using System.Numerics;

namespace Platform.InputDevices;

/// <summary>
/// The frame's input, read once at the start of the frame from a source. The finger is the primary pointer (left
/// mouse button or first touch). Raw reads (<see cref="GetMouseButtonDown"/>...) see every press; the finger reads
/// (<see cref="FingerDown"/>...) ignore a press that began on an interactable UI element, which the UI consumed.
/// </summary>
public sealed class InputSystem
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _keysNow = new bool[256];
    private readonly bool[] _keysBefore = new bool[256];
    private readonly List<Touch> _touches = new();
    private PointerSnapshot _pointer;
    private Vector2 _previousPosition;
    private Vector2 _delta;
    private bool _hasPosition;

    public InputSystem(IInputSource source)
    {
        Source = source;
    }

    public static InputSystem Current => For(Engine.Current);

    /// <summary>The engine's input, made with a scripted source when the host installed none.</summary>
    public static InputSystem For(Engine engine)
    {
        var system = engine.TryGetSystem<InputSystem>();
        if (system is null)
        {
            system = new InputSystem(new ScriptedInputSource());
            Install(engine, system);
        }
        return system;
    }

    public static void Install(Engine engine, InputSystem system)
    {
        engine.SetSystem(system);
        engine.AddPhaseHandler(EnginePhase.Input, system.Poll, order: -100);
    }

    public IInputSource Source { get; set; }

    /// <summary>Axis units per pixel of pointer motion.</summary>
    public float DragSensitivity { get; set; } = 0.1f;

    /// <summary>With multi-touch off only the first finger counts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 PointerPosition => _pointer.Position;

    public Vector2 PointerDelta => _delta;

    public bool PointerHeld => _pointer.Held;

    public bool PointerWentDown => _pointer.WentDown;

    public bool PointerWentUp => _pointer.WentUp;

    /// <summary>The UI took the current press (it began on an interactable element); set by the event system.</summary>
    public bool PressConsumedByUI { get; internal set; }

    /// <summary>The pointer is over a UI element that catches it; set by the event system.</summary>
    public bool PointerOverUI { get; internal set; }

    public bool FingerDown => _pointer.WentDown && !PressConsumedByUI;

    public bool FingerHeld => _pointer.Held && !PressConsumedByUI;

    public bool FingerUp => _pointer.WentUp && !PressConsumedByUI;

    /// <summary>Drag axes of the finger (x right, y up), scaled by the sensitivity; zero while the UI holds the press.</summary>
    public Vector2 FingerAxis => _pointer.Held && !PressConsumedByUI ? _delta * DragSensitivity : Vector2.Zero;

    public int TouchCount => MultiTouchEnabled ? _touches.Count : Math.Min(1, _touches.Count);

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _keysNow[(int)key & 255];

    public bool GetKeyDown(Key key) => _keysNow[(int)key & 255] && !_keysBefore[(int)key & 255];

    public bool GetKeyUp(Key key) => !_keysNow[(int)key & 255] && _keysBefore[(int)key & 255];

    public bool GetMouseButton(int button) => button == 0 && _pointer.Held;

    public bool GetMouseButtonDown(int button) => button == 0 && _pointer.WentDown;

    public bool GetMouseButtonUp(int button) => button == 0 && _pointer.WentUp;

    /// <summary>"Mouse X" and "Mouse Y": pointer motion this frame times the sensitivity; other names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _delta.X * DragSensitivity,
        "Mouse Y" => _delta.Y * DragSensitivity,
        _ => 0f,
    };

    /// <summary>Reads the source; the event system runs right after and decides what the UI consumed.</summary>
    public void Poll()
    {
        _pointer = Source.ReadPointer();
        if (!_hasPosition || _pointer.WentDown)
            _previousPosition = _pointer.Position;
        _hasPosition = true;
        _delta = _pointer.Position - _previousPosition;
        _previousPosition = _pointer.Position;
        Array.Copy(_keysNow, _keysBefore, _keysNow.Length);
        for (var i = 0; i < AllKeys.Length; i++)
            _keysNow[(int)AllKeys[i] & 255] = Source.IsKeyDown(AllKeys[i]);
        _touches.Clear();
        Source.ReadTouches(_touches);
        if (_pointer.WentDown)
            PressConsumedByUI = false;
    }
}
