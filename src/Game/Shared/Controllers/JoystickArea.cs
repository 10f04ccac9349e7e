using System.Numerics;

namespace Molvex.Controllers;

/// <summary>
/// A rectangle of the joystick in screen pixels: the touch scope and the base are placed on the screen,
/// the knob relative to the base.
/// </summary>
public sealed class JoystickArea
{
    public JoystickArea(Vector2 position, Vector2 size)
    {
        Position = position;
        Size = size;
    }

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    public bool IsVisible { get; set; } = true;

    public bool Contains(Vector2 point)
    {
        var d = Vector2.Abs(point - Position);
        return d.X <= Size.X / 2f && d.Y <= Size.Y / 2f;
    }
}
