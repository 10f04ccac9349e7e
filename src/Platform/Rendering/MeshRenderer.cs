using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material, while enabled and active.</summary>
public class MeshRenderer : Component
{
    private Material? _material;
    private MeshFilter? _filter;
    private Bounds _worldBounds;
    private int _boundsVersion = -1;
    private Mesh? _boundsMesh;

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

    /// <summary>The mesh's box carried into world space; recomputed when the transform or the mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var transform = Transform;
            if (_boundsVersion != transform.Version || !ReferenceEquals(_boundsMesh, mesh))
            {
                var matrix = transform.LocalToWorldMatrix;
                _worldBounds = mesh is null ? new Bounds(matrix.Translation, matrix.Translation) : Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, matrix);
                _boundsVersion = transform.Version;
                _boundsMesh = mesh;
            }
            return _worldBounds;
        }
    }

    /// <summary>What the backend keeps for this renderer (its vertices in world space, for batching).</summary>
    public object? NativeData { get; set; }

    internal override void OnAttached() => RenderWorld.For(Engine).Count(this, +1);

    internal override void OnDetached() => RenderWorld.For(Engine).Count(this, -1);

    protected override void OnEnable() => RenderWorld.For(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.For(Engine).Remove(this);
}
