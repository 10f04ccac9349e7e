namespace Platform.Cameras;

/// <summary>The enabled virtual cameras of an engine, for the brain to choose from.</summary>
internal sealed class CameraRegistry
{
    private readonly List<VirtualCamera> _cameras = new();
    private int _order;

    private CameraRegistry(Engine engine) => engine.SetSystem(this);

    public static CameraRegistry Of(Engine engine) => engine.TryGetSystem<CameraRegistry>() ?? new CameraRegistry(engine);

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
        camera.ActivationOrder = ++_order;
    }

    public void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>A priority change counts as the latest activation, so among equals the changed camera wins.</summary>
    public void Touch(VirtualCamera camera)
    {
        if (_cameras.Contains(camera))
            camera.ActivationOrder = ++_order;
    }

    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.ActivationOrder > best.ActivationOrder))
                best = camera;
        }
        return best;
    }
}
