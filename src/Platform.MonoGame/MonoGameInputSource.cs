using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Platform.InputDevices;
using Platform.Rendering;
using NVector2 = System.Numerics.Vector2;

namespace Platform.MonoGame;

/// <summary>Mouse, touch and keyboard of the window, with pointer positions mapped through the letterbox to logical pixels.</summary>
internal sealed class MonoGameInputSource : IInputSource
{
    private readonly Microsoft.Xna.Framework.GameWindow _window;
    private readonly PrimaryTouch _primary = new();
    private readonly List<Touch> _touches = new();
    private readonly SdlPointer _sdl = new();
    private bool[] _tappedKeys = new bool[256];
    private bool _wasHeld;
    private KeyboardState _keyboard;

    public MonoGameInputSource(Microsoft.Xna.Framework.GameWindow window) => _window = window;

    public Letterbox Letterbox { get; set; } = Letterbox.Fit(Screen.LogicalWidth, Screen.LogicalHeight);

    /// <summary>False while the window is not focused, so clicks elsewhere do not reach the game.</summary>
    public bool Active { get; set; } = true;

    public PointerSnapshot ReadPointer()
    {
        _keyboard = Active ? Keyboard.GetState() : default;
        _touches.Clear();
        ReadTouchPanel(_touches);
        var presses = 0;
        if (_sdl.Available)
        {
            presses = _sdl.TakeClicks().Presses;
            _tappedKeys = _sdl.TakeKeyPresses();
        }
        NVector2 position;
        bool held;
        if (_primary.Read(_touches, out position, out held))
            presses = 0;
        else if (_sdl.Available)
        {
            var (x, y, buttonHeld) = _sdl.State();
            position = Letterbox.WindowToLogical(new NVector2(x, y));
            held = Active && buttonHeld;
        }
        else
        {
            var mouse = Mouse.GetState(_window);
            position = Letterbox.WindowToLogical(new NVector2(mouse.X, mouse.Y));
            held = Active && mouse.LeftButton == ButtonState.Pressed;
        }
        // A click that went down and up between two polls is a tap: down and up in one frame.
        var down = !_wasHeld && (held || (Active && presses > 0));
        var up = (_wasHeld && !held) || (down && !held);
        _wasHeld = held;
        return new PointerSnapshot(position, held, down, up);
    }

    /// <summary>The touches read with the pointer this frame.</summary>
    public void ReadTouches(List<Touch> touches) => touches.AddRange(_touches);

    private void ReadTouchPanel(List<Touch> touches)
    {
        var state = TouchPanel.GetState();
        for (var i = 0; i < state.Count; i++)
        {
            var t = state[i];
            var position = Letterbox.WindowToLogical(new NVector2(t.Position.X, t.Position.Y));
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Moved => TouchPhase.Moved,
                TouchLocationState.Released => TouchPhase.Ended,
                _ => TouchPhase.Canceled,
            };
            var delta = NVector2.Zero;
            if (t.TryGetPreviousLocation(out var previous))
                delta = position - Letterbox.WindowToLogical(new NVector2(previous.Position.X, previous.Position.Y));
            touches.Add(new Touch(t.Id, position, delta, phase));
        }
    }

    /// <summary>Held now, or pressed and let go since the last poll (a quick tap still counts once).</summary>
    public bool IsKeyDown(Key key) => _keyboard.IsKeyDown((Keys)(int)key) || (Active && _tappedKeys[(int)key & 255]);
}
