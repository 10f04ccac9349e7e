using Platform.Maths;

namespace Platform.Rendering;

/// <summary>How a mesh is shaded: a colour multiplying its vertex colours, an emissive glow, lit or not.</summary>
public sealed class Material
{
    public Material(Color color)
    {
        Color = color;
    }

    public Material()
        : this(Color.White)
    {
    }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off regardless of the lights.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Off for sky domes, effects and markers that should not be shaded.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Fog applies unless turned off (effects close to the camera).</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Drawn after the opaque meshes with alpha blending when the colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Color) { Emissive = Emissive, Lit = Lit, Fogged = Fogged };
}
