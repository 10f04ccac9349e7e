using Platform.Objects;

namespace Platform.DI;

/// <summary>A per-object context: a child container of the context that injects the object, seen only below it.</summary>
public class GameObjectContext : Context
{
    /// <summary>Composes a light container (see <see cref="DiContainer.IsLight"/>), for objects made in numbers.</summary>
    public bool Light { get; set; }

    /// <summary>Composed: its objects injected from its container and its hooks set to start.</summary>
    public bool IsComposed { get; private set; }

    internal void Compose(DiContainer parent)
    {
        if (!IsBuilt)
            Prepare(parent);
        IsComposed = true;
        InjectTargets(Container);
        parent.Kernel.InitializeWith(Container.Kernel);
    }

    /// <summary>Builds the container now, below <paramref name="parent"/>; the composition later injects from it.</summary>
    internal void Prepare(DiContainer parent)
    {
        if (!IsBuilt)
            Install(parent.CreateSubContainer(GameObject.Scene, Light));
    }

    /// <summary>Injects what this context serves: by default every component on its object and below it.</summary>
    protected virtual void InjectTargets(DiContainer container)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (IsInjectable(components[i]))
                container.Inject(components[i]);
        }
        container.InjectChildren(Transform);
    }

    // A container built ahead for an object that was never activated goes with it.
    internal override void OnTornDownAsleep() => Container?.Dispose();

    protected static bool IsInjectable(Component component) => component is not Objects.Transform && component is not Context;
}
