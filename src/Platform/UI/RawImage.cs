using Platform.Rendering;

namespace Platform.UI;

/// <summary>Shows a render texture (a camera's preview) in its rect.</summary>
public class RawImage : Graphic
{
    private RenderTexture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public RenderTexture? Texture
    {
        get => _texture;
        set => Set(ref _texture, value);
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => Set(ref _uvRect, value);
    }
}
