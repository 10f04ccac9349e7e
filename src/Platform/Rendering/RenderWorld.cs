namespace Platform.Rendering;

/// <summary>The renderers that draw this frame and the render settings of the run.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();

    public static RenderWorld Current => For(Engine.Current);

    public static RenderWorld For(Engine engine)
    {
        var world = engine.TryGetSystem<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            engine.SetSystem(world);
        }
        return world;
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public RenderEnvironment Environment { get; } = new();

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    /// <summary>A mesh object under <paramref name="parent"/>: the usual way content builds its models.</summary>
    public static Objects.GameObject CreateMeshObject(string name, Mesh mesh, Material material, Objects.Transform? parent = null)
    {
        var go = new Objects.GameObject(name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
