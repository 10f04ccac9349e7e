using Platform.Rendering;

namespace Platform.UI;

/// <summary>Shows a render texture (a camera's preview) in its rect.</summary>
public class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
