using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

/// <summary>One graphic of the frame's UI, in draw order, with what its canvas groups and masks make of it.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;

    /// <summary>Colour with the selectable tint and the groups' alpha applied.</summary>
    public Color Color;

    /// <summary>Screen corners in logical pixels: bottom left, top left, top right, bottom right.</summary>
    public Vector2 C0, C1, C2, C3;

    /// <summary>Index into the frame's clip rects, or -1.</summary>
    public int Clip;

    public bool Interactable;
    public bool BlocksRaycasts;

    /// <summary>False for a mask's own graphic when the mask hides it.</summary>
    public bool Visible;

    public readonly bool Contains(Vector2 p) => Inside(C0, C1, p) && Inside(C1, C2, p) && Inside(C2, C3, p) && Inside(C3, C0, p)
        || Inside(C1, C0, p) && Inside(C2, C1, p) && Inside(C3, C2, p) && Inside(C0, C3, p);

    private static bool Inside(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) <= 0.0001f;
}
