using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Tools;

/// <summary>A per-object context whose injection of its children can be narrowed to a list of components.</summary>
public class ConfigurableObjectContext : GameObjectContext
{
    // The engine has no animation state behaviours; the flag is kept for the editor data it belongs to.
    [SerializeField] private bool _injectInChildrenAnimators = true;
    [SerializeField] private bool _injectInChildrenComponents = true;
    [SerializeField] private Component[] _componentsToInjections = Array.Empty<Component>();

    internal void Setup(bool injectInChildrenAnimators, bool injectInChildrenComponents, params Component[] componentsToInjections)
    {
        _injectInChildrenAnimators = injectInChildrenAnimators;
        _injectInChildrenComponents = injectInChildrenComponents;
        _componentsToInjections = componentsToInjections;
    }

    protected override void InjectTargets(DiContainer container)
    {
        if (_injectInChildrenAnimators && _injectInChildrenComponents)
        {
            base.InjectTargets(container);
            return;
        }
        if (!_injectInChildrenComponents)
        {
            foreach (var component in _componentsToInjections)
            {
                if (component.IsAlive())
                    container.Inject(component);
            }
            return;
        }
        foreach (var component in GameObject.Components)
        {
            if (IsInjectable(component))
                container.Inject(component);
        }
        // Each child's whole subtree, as the standard choice does, only without the animation behaviours.
        foreach (var child in Transform.Children.ToArray())
            container.InjectGameObject(child.GameObject);
    }
}
