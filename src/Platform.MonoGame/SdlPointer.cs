using System.Runtime.InteropServices;
using Platform.InputDevices;

namespace Platform.MonoGame;

/// <summary>
/// The window's mouse as SDL's own events tell it. MonoGame's mouse state here is SDL's global pointer, which X11
/// does not refresh while a button is held, so a drag would freeze at the press point; SDL's window state follows
/// the motion events. An event watch also counts presses, releases and key presses between two polls, so a click
/// or a key tap that starts and ends within one frame is not lost.
/// </summary>
internal sealed class SdlPointer
{
    private const string Library = "libSDL2-2.0.so.0";
    private const uint KeyDownEvent = 0x300;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const byte LeftButton = 1;

    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    private readonly EventFilter _watch;
    private readonly object _gate = new();
    private readonly bool[] _tappedKeys = new bool[256];
    private readonly bool[] _tappedKeysRead = new bool[256];
    private int _presses;
    private int _releases;
    private bool _available;

    public SdlPointer()
    {
        _watch = OnEvent;
        try
        {
            SDL_AddEventWatch(Marshal.GetFunctionPointerForDelegate(_watch), IntPtr.Zero);
            _available = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    /// <summary>False where SDL cannot be reached directly; the caller falls back to MonoGame's mouse.</summary>
    public bool Available => _available;

    /// <summary>The pointer in window pixels and whether the left button is held, as of the last event.</summary>
    public (int X, int Y, bool Held) State()
    {
        var buttons = SDL_GetMouseState(out var x, out var y);
        return (x, y, (buttons & 1u) != 0);
    }

    /// <summary>Left-button presses and releases since the last call.</summary>
    public (int Presses, int Releases) TakeClicks()
    {
        lock (_gate)
        {
            var clicks = (_presses, _releases);
            _presses = 0;
            _releases = 0;
            return clicks;
        }
    }

    /// <summary>Keys pressed since the last call, by <see cref="Key"/> value; valid until the next call.</summary>
    public bool[] TakeKeyPresses()
    {
        lock (_gate)
        {
            Array.Copy(_tappedKeys, _tappedKeysRead, _tappedKeys.Length);
            Array.Clear(_tappedKeys);
        }
        return _tappedKeysRead;
    }

    public void Detach()
    {
        if (!_available)
            return;
        SDL_DelEventWatch(Marshal.GetFunctionPointerForDelegate(_watch), IntPtr.Zero);
        _available = false;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        switch (type)
        {
            // SDL_MouseButtonEvent: type, timestamp, windowID, which, then the button byte.
            case MouseButtonDownEvent or MouseButtonUpEvent when Marshal.ReadByte(sdlEvent, 16) == LeftButton:
                lock (_gate)
                {
                    if (type == MouseButtonDownEvent)
                        _presses++;
                    else
                        _releases++;
                }
                break;
            // SDL_KeyboardEvent: type, timestamp, windowID, state, repeat, two pads, then the keysym (scancode, sym).
            case KeyDownEvent when Marshal.ReadByte(sdlEvent, 13) == 0:
                var key = (int)ToKey(Marshal.ReadInt32(sdlEvent, 20));
                if (key != 0)
                {
                    lock (_gate)
                        _tappedKeys[key & 255] = true;
                }
                break;
        }
        return 1;
    }

    /// <summary>The SDL key code of the keys the game reads by a tap.</summary>
    private static Key ToKey(int sym) => sym switch
    {
        >= 'a' and <= 'z' => (Key)(sym - 'a' + 'A'),
        >= '0' and <= '9' => (Key)sym,
        8 => Key.Backspace,
        9 => Key.Tab,
        13 => Key.Enter,
        27 => Key.Escape,
        32 => Key.Space,
        _ => Key.None,
    };

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetMouseState(out int x, out int y);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(IntPtr filter, IntPtr userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(IntPtr filter, IntPtr userData);
}
