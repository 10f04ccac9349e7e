using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material, while enabled and active.</summary>
public class MeshRenderer : Component
{
    private Material? _material;
    private MeshFilter? _filter;

    /// <summary>This renderer's own material (made on first use).</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>A material that several renderers share; setting it replaces this renderer's own.</summary>
    public Material SharedMaterial
    {
        get => Material;
        set => _material = value;
    }

    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
