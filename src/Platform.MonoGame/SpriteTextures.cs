using Microsoft.Xna.Framework.Graphics;
using Platform.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Platform.MonoGame;

/// <summary>A sprite's texture on a device, premultiplied, made on first use and kept on the sprite.</summary>
internal static class SpriteTextures
{
    /// <summary><paramref name="white"/> for no sprite; a texture made here is added to <paramref name="made"/> for its owner to dispose.</summary>
    public static Texture2D Of(GraphicsDevice device, Sprite? sprite, Texture2D white, List<Texture2D> made)
    {
        if (sprite is null)
            return white;
        if (sprite.NativeTexture is Texture2D existing && !existing.IsDisposed && existing.GraphicsDevice == device)
            return existing;
        var texture = new Texture2D(device, sprite.Width, sprite.Height);
        var pixels = new XnaColor[sprite.Width * sprite.Height];
        var src = sprite.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = src[i * 4 + 3];
            pixels[i] = new XnaColor((byte)(src[i * 4] * a / 255), (byte)(src[i * 4 + 1] * a / 255), (byte)(src[i * 4 + 2] * a / 255), a);
        }
        texture.SetData(pixels);
        sprite.NativeTexture = texture;
        made.Add(texture);
        return texture;
    }
}
