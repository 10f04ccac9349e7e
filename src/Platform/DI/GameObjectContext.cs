using Platform.Objects;

namespace Platform.DI;

/// <summary>A per-object context: a child container of the context that injects the object, seen only below it.</summary>
public class GameObjectContext : Context
{
    /// <summary>Composes a light container (see <see cref="DiContainer.IsLight"/>), for objects made in numbers.</summary>
    public bool Light { get; set; }

    internal void Compose(DiContainer parent)
    {
        Install(parent.CreateSubContainer(GameObject.Scene, Light));
        InjectTargets(Container);
        parent.Kernel.InitializeWith(Container.Kernel);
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

    protected static bool IsInjectable(Component component) => component is not Objects.Transform && component is not Context;
}
