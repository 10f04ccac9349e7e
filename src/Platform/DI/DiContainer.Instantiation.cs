using System.Reflection;
using Platform.Assets;
using Platform.Objects;

namespace Platform.DI;

// Building objects, components and template trees with their dependencies filled in.
public sealed partial class DiContainer
{
    /// <summary>Builds an object whose constructor parameters come from <paramref name="extraArgs"/> by type, then the container.</summary>
    public T Instantiate<T>(params object?[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, object?[] extraArgs) => Injector.Instantiate(type, extraArgs);

    /// <summary>Adds a component to an object and injects it.</summary>
    public T InstantiateComponent<T>(GameObject go, params object?[] extraArgs) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        Inject(component, extraArgs);
        return component;
    }

    /// <summary>Fills the [Inject] fields, properties and methods of an existing object (base class first).</summary>
    public void Inject(object target, params object?[] extraArgs) => Injector.Inject(target, extraArgs);

    /// <summary>Injects every component of an object tree, inactive ones too; object contexts below get containers of their own.</summary>
    public void InjectGameObject(GameObject root)
    {
        var context = root.GetComponent<GameObjectContext>();
        if (context is not null && !context.IsComposed)
        {
            context.Compose(this);
            return;
        }
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not Transform && component is not Context)
                Inject(component);
        }
        InjectChildren(root.Transform);
    }

    // Children lists taken apart from the tree, one per level of a nested injection, reused; shared down from the
    // root, so a container made per object (a ship's) finds them ready.
    private readonly Stack<List<Transform>> _childLists;

    /// <summary>Injects the children present now: an injection that adds or moves children does not change the walk.</summary>
    internal void InjectChildren(Transform parent)
    {
        var live = parent.Children;
        if (live.Count == 0)
            return;
        var children = _childLists.Count > 0 ? _childLists.Pop() : new List<Transform>();
        for (var i = 0; i < live.Count; i++)
            children.Add(live[i]);
        try
        {
            for (var i = 0; i < children.Count; i++)
                InjectGameObject(children[i].GameObject);
        }
        finally
        {
            children.Clear();
            _childLists.Push(children);
        }
    }

    /// <summary>Builds a template inactive, injects it, then activates it: Construct runs before the creation step.</summary>
    public GameObject InstantiatePrefab(Template template, Transform? parent = null) => InjectAndActivate(template.InstantiateInactive(parent));

    /// <summary>
    /// Builds the container of an inactive tree's own object context now, below this one, so that injecting the
    /// tree later only injects and starts it. A tree without one is left as it is.
    /// </summary>
    public void PrepareContext(GameObject inactive)
    {
        if (!inactive.ActiveInHierarchy && inactive.GetComponent<GameObjectContext>() is { IsBuilt: false } context)
        {
            context.Prepare(this);
            context.Container.PrepareCollections(inactive);
        }
    }

    /// <summary>
    /// Reads now what injecting the components of a tree built ahead will need, so its later injection reads no
    /// reflection metadata and compiles nothing.
    /// </summary>
    public static void PrepareInjection(GameObject tree)
    {
        var components = tree.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Transform && components[i] is not Context)
                InjectionInfo.For(components[i].GetType());
        }
        var children = tree.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            PrepareInjection(children[i].GameObject);
    }

    /// <summary>Injects a tree built inactive earlier, then activates it, as <see cref="InstantiatePrefab"/> does with a fresh one.</summary>
    public GameObject InjectAndActivate(GameObject inactive)
    {
        InjectGameObject(inactive);
        inactive.SetActive(true);
        return inactive;
    }

    public T InstantiatePrefabForComponent<T>(Template template, Transform? parent = null, params object?[] extraArgs) where T : class =>
        (T)InstantiatePrefabForComponent(typeof(T), template, parent, extraArgs);

    public object InstantiatePrefabForComponent(Type type, Template template, Transform? parent, object?[] extraArgs)
    {
        var go = template.InstantiateInactive(parent);
        var method = typeof(GameObject).GetMethod(nameof(GameObject.GetComponentInChildren))!.MakeGenericMethod(type);
        var component = method.Invoke(go, new object[] { true })
            ?? throw new InjectionException($"Template '{template.Name}' has no {type.Name}.");
        if (extraArgs.Length > 0)
            Inject(component, extraArgs);
        InjectGameObject(go);
        go.SetActive(true);
        return component;
    }

    private object NewComponentOnNewObject(Binding binding)
    {
        var scene = Scene ?? Engine.Current.Scenes.TargetScene;
        var go = new GameObject(binding.GameObjectName ?? binding.Concrete.Name, scene, ParentFor(binding), active: false);
        var component = go.AddComponent(binding.Concrete);
        if (binding.Arguments.Length > 0)
            Inject(component, binding.Arguments);
        else
            Injector.InjectOnce(component);
        go.SetActive(true);
        return component;
    }

    private Transform? ParentFor(Binding binding)
    {
        if (binding.Parent is not null || binding.TransformGroup is not { } group)
            return binding.Parent;
        var scene = Scene ?? Engine.Current.Scenes.TargetScene;
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == group && root.IsAlive())
                return root.Transform;
        }
        return new GameObject(group, scene, null, active: true).Transform;
    }

    private object? FindInHierarchy(Type type)
    {
        var method = typeof(DiContainer).GetMethod(nameof(FindInScenes), BindingFlags.NonPublic | BindingFlags.Instance)!.MakeGenericMethod(type);
        return method.Invoke(this, null);
    }

    private T? FindInScenes<T>() where T : class
    {
        var own = Scene?.FindObjectOfType<T>(includeInactive: true);
        return own ?? Engine.Current.Scenes.FindObjectOfType<T>(includeInactive: true);
    }
}
