using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>
/// A sprite on a camera-facing quad at the object's position, <see cref="Size"/> world units across times the
/// object's scale; tinted by <see cref="Color"/> (its alpha too). <see cref="DrawOverMeshes"/> draws it after the
/// meshes without a depth test, so markers stay visible through the model they belong to.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool DrawOverMeshes { get; set; }

    /// <summary>The quad's size in world units now: <see cref="Size"/> scaled by the object's world scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        }
    }

    internal override void OnAttached() => RenderWorld.For(Engine).Count(this, +1);

    internal override void OnDetached() => RenderWorld.For(Engine).Count(this, -1);

    protected override void OnEnable() => RenderWorld.For(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.For(Engine).Remove(this);
}
