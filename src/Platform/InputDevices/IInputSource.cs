namespace Platform.InputDevices;

/// <summary>Where input comes from: the window (mouse, touch, keyboard) or a script in headless runs.</summary>
public interface IInputSource
{
    /// <summary>The primary pointer (left mouse button or first touch) in logical pixels, origin bottom left.</summary>
    PointerSnapshot ReadPointer();

    /// <summary>The current touches; a mouse-only source gives none.</summary>
    void ReadTouches(List<Touch> touches);

    bool IsKeyDown(Key key);
}
