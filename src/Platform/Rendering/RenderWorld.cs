using Platform.Collections;
using Platform.Particles;

namespace Platform.Rendering;

/// <summary>The renderers, particle systems and trails that draw this frame, and the render settings of the run.</summary>
public sealed class RenderWorld
{
    private readonly IndexedList<MeshRenderer> _renderers = new();
    private readonly IndexedList<ParticleSystem> _particleSystems = new();
    private readonly IndexedList<TrailRenderer> _trails = new();
    private readonly IndexedList<SpriteRenderer> _sprites = new();
    // Of each kind, those in existence, enabled or not: its list keeps room for all of them, so enabling grows nothing.
    private int _rendererCount;
    private int _particleSystemCount;
    private int _trailCount;
    private int _spriteCount;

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

    public IndexedList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IndexedList<Camera> Cameras { get; } = new();

    public RenderEnvironment Environment { get; } = new();

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Count(MeshRenderer _, int change) => _renderers.EnsureRoom(_rendererCount += change);

    internal void Count(ParticleSystem _, int change) => _particleSystems.EnsureRoom(_particleSystemCount += change);

    internal void Count(TrailRenderer _, int change) => _trails.EnsureRoom(_trailCount += change);

    internal void Count(SpriteRenderer _, int change) => _sprites.EnsureRoom(_spriteCount += change);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    /// <summary>
    /// The renderers <paramref name="camera"/> draws at <paramref name="aspect"/>: on a layer of its culling mask, with a
    /// mesh, and with a box that reaches into its view. One across the edge of the view is kept.
    /// </summary>
    public void CollectVisible(Camera camera, float aspect, List<MeshRenderer> visible)
    {
        visible.Clear();
        var frustum = Frustum.Of(camera, aspect);
        var mask = camera.CullingMask;
        var renderers = _renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.GameObject.Layer)) == 0 || r.Mesh is null)
                continue;
            var bounds = r.WorldBounds;
            if (frustum.Intersects(in bounds))
                visible.Add(r);
        }
    }

    /// <summary>Enabled particle systems, drawn as billboards.</summary>
    public IndexedList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>Enabled trails, drawn as strips.</summary>
    public IndexedList<TrailRenderer> Trails => _trails;

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(TrailRenderer trail) => _trails.Add(trail);

    /// <summary>Enabled sprites, drawn as camera-facing quads.</summary>
    public IndexedList<SpriteRenderer> Sprites => _sprites;

    internal void Add(SpriteRenderer sprite) => _sprites.Add(sprite);

    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    /// <summary>A mesh object under <paramref name="parent"/>: the usual way content builds its models.</summary>
    public static Objects.GameObject CreateMeshObject(string name, Mesh mesh, Material material, Objects.Transform? parent = null)
    {
        var go = new Objects.GameObject(name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
