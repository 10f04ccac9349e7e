using Platform.Objects;

namespace Platform.DI;

/// <summary>A per-object context: a child container of the context that injects the object, seen only below it.</summary>
public class GameObjectContext : Context
{
    internal void Compose(DiContainer parent)
    {
        Install(parent.CreateSubContainer(GameObject.Scene));
        InjectTargets(Container);
        parent.Kernel.InitializeWith(Container.Kernel);
    }

    /// <summary>Injects what this context serves: by default every component on its object and below it.</summary>
    protected virtual void InjectTargets(DiContainer container)
    {
        foreach (var component in GameObject.Components)
        {
            if (IsInjectable(component))
                container.Inject(component);
        }
        foreach (var child in Transform.Children.ToArray())
            container.InjectGameObject(child.GameObject);
    }

    protected static bool IsInjectable(Component component) => component is not Objects.Transform && component is not Context;
}
