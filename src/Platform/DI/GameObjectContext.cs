namespace Platform.DI;

/// <summary>A per-object context: a child container of the context that injects the object, seen only below it.</summary>
public sealed class GameObjectContext : Context
{
    internal void Compose(DiContainer parent)
    {
        Install(parent.CreateSubContainer(GameObject.Scene));
        foreach (var component in GameObject.Components)
        {
            if (component is not Objects.Transform && component is not Context)
                Container.Inject(component);
        }
        foreach (var child in Transform.Children.ToArray())
            Container.InjectGameObject(child.GameObject);
        parent.Kernel.InitializeWith(Container.Kernel);
    }
}
