using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Tools;

/// <summary>
/// Adds its installers to another context's list before that context installs. Contexts here install when
/// their scene or object is composed, ahead of creation steps, so a builder that places a connector calls
/// <see cref="Connect"/> itself before composition; the creation step connects whatever is still to come.
/// </summary>
public class InstallersConnector : Component
{
    [SerializeField] private Context? _context;
    [SerializeField] private ContainerSources _containerSource;
    [SerializeField] private List<MonoInstaller> _installers = new();

    private bool _connected;

    internal void Setup(ContainerSources containerSource, List<MonoInstaller> installers, Context? context = null)
    {
        _containerSource = containerSource;
        _installers = installers;
        _context = context;
    }

    protected override void Awake() => Connect();

    public void Connect()
    {
        if (_connected)
            return;
        _connected = true;
        var target = FindTarget();
        foreach (var installer in _installers)
            target.AddInstaller(installer);
    }

    private Context FindTarget() => _containerSource switch
    {
        ContainerSources.ProjectContext => Engine.Current.TryGetSystem<ProjectContext>()
            ?? throw new InvalidOperationException("There is no project context to connect installers to."),
        ContainerSources.SceneContext => SceneContextOfThisScene(),
        ContainerSources.SearchHierarchy => GetComponentInParent<Context>(includeInactive: true) ?? SceneContextOfThisScene(),
        ContainerSources.Selected => _context ?? throw new InvalidOperationException($"{nameof(InstallersConnector)} on '{GameObject.Name}' has no context selected."),
        _ => throw new InvalidOperationException($"Unknown container source {_containerSource}."),
    };

    private SceneContext SceneContextOfThisScene() =>
        GameObject.Scene.FindObjectOfType<SceneContext>(includeInactive: true)
        ?? Engine.Current.Scenes.FindObjectOfType<SceneContext>(includeInactive: true)
        ?? throw new InvalidOperationException("There is no scene context to connect installers to.");
}
