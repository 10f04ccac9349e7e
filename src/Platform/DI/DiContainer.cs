using Autofac;
using Platform.Logging;
using Platform.Scenes;
using Platform.Signals;

namespace Platform.DI;

/// <summary>
/// A context's container: bindings are declared, then the container is built (on an Autofac lifetime scope
/// that is a child of its parent's) and serves resolution, injection and instantiation.
/// </summary>
public sealed partial class DiContainer : IDisposable
{
    private static readonly ILifetimeScope RootScope = new ContainerBuilder().Build();

    private readonly List<Binding> _bindings = new();
    private readonly List<DiContainer> _children = new();
    private readonly HashSet<Binding> _constructing = new();
    internal readonly Dictionary<Type, SignalDeclaration> SignalDeclarations = new();
    private ILifetimeScope? _scope;
    private bool _built;

    public DiContainer(DiContainer? parent = null, Scene? scene = null, bool light = false)
    {
        Parent = parent;
        Scene = scene ?? parent?.Scene;
        // Below a light container there is no scope to hang an Autofac one on.
        IsLight = light || parent is { IsLight: true };
        Kernel = new Kernel();
        Injector = new Injector(this, parent?.Injector);
        _childLists = parent?._childLists ?? new Stack<List<Objects.Transform>>();
        _itemLists = parent?._itemLists ?? new Stack<List<object>>();
        parent?._children.Add(this);
    }

    public DiContainer? Parent { get; }

    /// <summary>The scene whose objects this container looks up and creates.</summary>
    public Scene? Scene { get; }

    public bool IsBuilt => _built;

    /// <summary>
    /// Serves its own bindings itself and asks its parent for the rest, without an Autofac scope of its own: cheap to
    /// build for objects made in numbers. Of Autofac's implicit services it offers only collections (arrays and the
    /// collection interfaces).
    /// </summary>
    public bool IsLight { get; }

    internal Kernel Kernel { get; }

    internal Injector Injector { get; }

    // ---- building ----

    /// <summary>Registers every binding, builds the eager ones in declaration order and prepares the hooks.</summary>
    public void Build()
    {
        if (IsBuilt)
            throw new InvalidOperationException("The container is already built.");
        if (Parent is { IsBuilt: false })
            throw new InvalidOperationException("A container's parent must be built first.");
        if (!IsLight)
        {
            var parentScope = Parent?._scope ?? RootScope;
            _scope = parentScope.BeginLifetimeScope(builder =>
            {
                builder.RegisterInstance(this).As<DiContainer>().ExternallyOwned();
                foreach (var binding in _bindings)
                    Register(builder, binding);
            });
        }
        _built = true;
        foreach (var binding in _bindings)
        {
            if (binding.NonLazy || binding.Source == BindingSource.Instance && binding.Instance!.Value is not null)
                ResolveBinding(binding);
        }
        Kernel.Collect(this, _bindings);
    }

    private void Register(ContainerBuilder builder, Binding binding)
    {
        var registration = builder.Register(_ => Create(binding)).ExternallyOwned();
        // A conditional binding is found by its key and contract only; the others by contract.
        foreach (var contract in binding.Contracts)
        {
            if (binding.OnlyFor is null)
                registration.As(contract);
            else
                registration.Keyed(binding.Key, contract);
        }
        registration.Keyed(binding.Key, typeof(object));
        // Instance bindings read their holder on every request, so a re-bind takes effect.
        if (IsShared(binding))
            registration.SingleInstance();
        else
            registration.InstancePerDependency();
    }

    private static bool IsShared(Binding binding) =>
        binding.Source != BindingSource.Instance && (binding.Single || binding.Source == BindingSource.SubContainer);

    private object Create(Binding binding)
    {
        if (!_constructing.Add(binding))
            throw new InjectionException($"Circular dependency while building {binding.Concrete.Name}.");
        try
        {
            var instance = binding.Source switch
            {
                BindingSource.New => Instantiate(binding.Concrete, binding.Arguments),
                BindingSource.Instance => Injector.InjectOnce(binding.Instance!.Value
                    ?? throw new InjectionException($"{binding.Contracts[0].FullName} is bound to an instance that has not been set yet.")),
                BindingSource.Method => binding.Method!(this),
                BindingSource.Resource => Engine.Current.Resources.Load(binding.ResourcePath!, binding.Concrete)
                    ?? throw new InjectionException($"No {binding.Concrete.Name} at resource path '{binding.ResourcePath}'."),
                BindingSource.ComponentInHierarchy => FindInHierarchy(binding.Concrete)
                    ?? throw new InjectionException($"No {binding.Concrete.Name} found in the scene hierarchy."),
                BindingSource.NewComponentOnNewGameObject => NewComponentOnNewObject(binding),
                BindingSource.ComponentInNewPrefab => InstantiatePrefabForComponent(binding.Concrete, binding.Template!, ParentFor(binding), binding.Arguments),
                BindingSource.SubContainer => ResolveFromSubContainer(binding),
                _ => throw new InvalidOperationException(binding.Source.ToString()),
            };
            if (IsShared(binding))
                binding.Shared = instance;
            return instance;
        }
        finally
        {
            _constructing.Remove(binding);
        }
    }

    private object ResolveFromSubContainer(Binding binding)
    {
        var sub = new DiContainer(this);
        binding.SubContainer = sub;
        binding.SubContainerInstall!(sub);
        sub.Build();
        Kernel.AddChild(sub.Kernel);
        return sub.Resolve(binding.Contracts[0]);
    }

    internal object ResolveBinding(Binding binding) => IsLight ? Provide(binding) : ResolveKeyed(Scope, binding.Key, typeof(object));

    /// <summary>A light container's answer for one of its bindings: the shared instance once made, else a new one.</summary>
    private object Provide(Binding binding)
    {
        if (!IsBuilt)
            throw new InvalidOperationException("The container is not built yet.");
        return IsShared(binding) && binding.Shared is { } shared ? shared : Create(binding);
    }

    /// <summary>A light container's answer: its own last binding, a collection, or the parent's.</summary>
    private object? TryResolveLight(Type type)
    {
        if (!IsBuilt)
            throw new InvalidOperationException("The container is not built yet.");
        if (type == typeof(DiContainer))
            return this;
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            if (_bindings[i].OnlyFor is null && _bindings[i].Has(type))
                return Provide(_bindings[i]);
        }
        if (CollectionElement(type) is { } element)
            return _readyCollections is not null && _readyCollections.TryGetValue(type, out var ready) && ready.Count > 0 ? ready.Pop() : MakeCollection(element);
        return Parent?.TryResolve(type, null);
    }

    private Array MakeCollection(Type element)
    {
        var items = _itemLists.Count > 0 ? _itemLists.Pop() : new List<object>();
        try
        {
            Collect(element, items);
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        finally
        {
            items.Clear();
            _itemLists.Push(items);
        }
    }

    // Collections made ahead for the injection of a tree built ahead, one per request, by requested type.
    private Dictionary<Type, Stack<Array>>? _readyCollections;

    /// <summary>
    /// Makes now each collection that injecting <paramref name="tree"/>'s components (down to any object context of
    /// their own) will ask this light container for, so that injection makes none: each request still gets an array
    /// of its own. Only collections of shared bindings of this container are made ahead, as what they hold is settled
    /// once it is built; any other is made when asked for, as before.
    /// </summary>
    internal void PrepareCollections(Objects.GameObject tree)
    {
        if (!IsLight || !IsBuilt)
            return;
        var components = tree.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Objects.Transform || components[i] is Context)
                continue;
            foreach (var member in InjectionInfo.For(components[i].GetType()).Members)
            {
                if (member.ValueType is { } valueType)
                    PrepareCollection(valueType);
                foreach (var parameter in member.Parameters ?? Array.Empty<System.Reflection.ParameterInfo>())
                    PrepareCollection(parameter.ParameterType);
            }
        }
        var children = tree.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<GameObjectContext>() is null)
                PrepareCollections(children[i].GameObject);
        }
    }

    private void PrepareCollection(Type type)
    {
        if (CollectionElement(type) is not { } element || !IsSettled(element))
            return;
        // A binding of the collection type itself answers before any collection is made.
        foreach (var binding in _bindings)
        {
            if (binding.Has(type))
                return;
        }
        _readyCollections ??= new Dictionary<Type, Stack<Array>>();
        if (!_readyCollections.TryGetValue(type, out var ready))
            _readyCollections[type] = ready = new Stack<Array>();
        ready.Push(MakeCollection(element));
    }

    // Every item of the collection comes from a shared binding of this container; the containers above add none.
    private bool IsSettled(Type element)
    {
        foreach (var binding in _bindings)
        {
            if (binding.OnlyFor is null && binding.Has(element) && !IsShared(binding))
                return false;
        }
        for (var c = Parent; c is not null; c = c.Parent)
        {
            if (!c.IsLight)
                return !c.ScopeRegisters(element);
            foreach (var binding in c._bindings)
            {
                if (binding.OnlyFor is null && binding.Has(element))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Everything bound to <paramref name="element"/> unconditionally, the parents' first, in declaration order.</summary>
    private void Collect(Type element, List<object> items)
    {
        if (!IsLight)
        {
            if (!ScopeRegisters(element))
                return;
            foreach (var item in (System.Collections.IEnumerable)Scope.Resolve(typeof(IEnumerable<>).MakeGenericType(element)))
                items.Add(item);
            return;
        }
        // The root scope registers nothing, so a light container without a parent has only its own.
        Parent?.Collect(element, items);
        foreach (var binding in _bindings)
        {
            if (binding.OnlyFor is null && binding.Has(element))
                items.Add(Provide(binding));
        }
    }

    // Lists a collection's items are gathered in, reused (making an item may ask for a collection in turn) and shared
    // down from the root as the children lists are.
    private readonly Stack<List<object>> _itemLists;

    // Whether the scope registers anything as an element type, found once per type: a built scope's registrations
    // stay as they are. A collection of what it has none of (a light container's own parts) skips Autofac.
    private Dictionary<Type, bool>? _registers;

    private bool ScopeRegisters(Type element)
    {
        _registers ??= new Dictionary<Type, bool>();
        if (!_registers.TryGetValue(element, out var any))
            _registers[element] = any = Scope.ComponentRegistry.IsRegistered(new Autofac.Core.TypedService(element));
        return any;
    }

    private static Type? CollectionElement(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(IEnumerable<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
            || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IReadOnlyList<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>Autofac wraps what our activators throw; the caller gets our message, naming type and parameter.</summary>
    private static object ResolveKeyed(ILifetimeScope scope, object key, Type type)
    {
        try
        {
            return scope.ResolveKeyed(key, type);
        }
        catch (Autofac.Core.DependencyResolutionException e) when (e.InnerException is InjectionException inner)
        {
            throw new InjectionException(inner.Message, e);
        }
    }

    private ILifetimeScope Scope => _scope ?? throw new InvalidOperationException("The container is not built yet.");

    // ---- resolving ----

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type type) => Resolve(type, null, null);

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T), null) as T;

    public List<T> ResolveAll<T>()
    {
        if (!IsLight)
            return Scope.Resolve<IEnumerable<T>>().ToList();
        var items = new List<object>();
        Collect(typeof(T), items);
        return items.Cast<T>().ToList();
    }

    internal object Resolve(Type type, Type? target, string? parameter)
    {
        var found = TryResolve(type, target);
        if (found is not null)
            return found;
        var where = target is null ? "" : $" for parameter '{parameter}' of {target.FullName}";
        throw new InjectionException($"Unable to resolve {type.FullName}{where}: nothing is bound to it in this context.");
    }

    internal object? TryResolve(Type type, Type? target)
    {
        if (target is not null && FindOnlyFor(type, target) is { } only)
            return only.Owner.IsLight ? only.Owner.Provide(only.Binding) : ResolveKeyed(only.Owner.Scope, only.Binding.Key, type);
        if (!_disposed && TryServe(type, out var served))
            return served;
        if (IsLight)
            return TryResolveLight(type);
        object? resolved;
        try
        {
            resolved = Scope.TryResolve(type, out var found) ? found : null;
        }
        catch (Autofac.Core.DependencyResolutionException e) when (e.InnerException is InjectionException inner)
        {
            throw new InjectionException(inner.Message, e);
        }
        if (resolved is not null && ServingBinding(type) is { } serving && ReferenceEquals(Serve(serving.Binding), resolved))
            (serving.Owner._servedBy ??= new Dictionary<Type, Binding>())[type] = serving.Binding;
        return resolved;
    }

    /// <summary>
    /// Answers without Autofac where the answer is known: the container itself, nothing for a plain type that no
    /// binding serves, and the instance of a binding that Autofac was once seen to serve the contract from (checked in
    /// the container that holds the binding, which answers alike for every container below it that adds none).
    /// </summary>
    private bool TryServe(Type type, out object? instance)
    {
        instance = null;
        if (ServingBinding(type) is not { } serving)
        {
            if (type == typeof(DiContainer))
            {
                instance = this;
                return true;
            }
            // Arrays, collections, factories and Autofac's own services come from Autofac's implicit sources.
            return !type.IsArray && !type.IsGenericType && type.Namespace?.StartsWith("Autofac", StringComparison.Ordinal) != true;
        }
        if (serving.Owner._servedBy is not { } known || !known.TryGetValue(type, out var binding) || binding != serving.Binding)
            return false;
        instance = Serve(binding);
        return instance is not null;
    }

    private (DiContainer Owner, Binding Binding)? FindOnlyFor(Type type, Type target)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            foreach (var binding in c._bindings)
            {
                if (binding.OnlyFor is not { } targets || !binding.Has(type))
                    continue;
                foreach (var t in targets)
                {
                    if (t.IsAssignableFrom(target))
                        return (c, binding);
                }
            }
        }
        return null;
    }

    /// <summary>The binding Autofac serves a contract from: the nearest container's last unconditional one.</summary>
    private (DiContainer Owner, Binding Binding)? ServingBinding(Type type)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            for (var i = c._bindings.Count - 1; i >= 0; i--)
            {
                var binding = c._bindings[i];
                if (binding.OnlyFor is null && binding.Has(type))
                    return (c, binding);
            }
            // Every scope registers its own container; a binding of it in a parent never reaches below.
            if (type == typeof(DiContainer))
                return null;
        }
        return null;
    }

    /// <summary>What a binding hands out without building anything; null when only Autofac can answer.</summary>
    private object? Serve(Binding binding)
    {
        if (binding.Shared is { } shared)
            return shared;
        // A re-bound instance not yet injected goes through Autofac once, which injects it.
        return binding.Source == BindingSource.Instance && binding.Instance!.Value is { } value && Injector.IsInjected(value) ? value : null;
    }

    // Contracts Autofac was seen to serve from a binding of this container; made on first need.
    private Dictionary<Type, Binding>? _servedBy;

    // ---- hooks and teardown ----

    /// <summary>Runs the initialise hooks of this container and of its sub-containers, once.</summary>
    public void Initialize() => Kernel.Initialize();

    /// <summary>Initialises like <see cref="Initialize"/>, but the first hook that throws ends it and propagates.</summary>
    internal void InitializeOrFail() => Kernel.Initialize(failFast: true);

    private bool _disposed;
    private List<Action>? _disposeActions;

    /// <summary>Engine-side clean-up that must run with this container (a bus dropping its subscriptions elsewhere).</summary>
    internal void AddDisposeAction(Action action) => (_disposeActions ??= new List<Action>()).Add(action);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var child in _children.ToArray())
            child.Dispose();
        Kernel.Dispose();
        if (_disposeActions is not null)
        {
            foreach (var action in _disposeActions)
                action();
            _disposeActions = null;
        }
        _scope?.Dispose();
        Parent?._children.Remove(this);
    }

    internal void LogBindings()
    {
        foreach (var binding in _bindings)
            Log.Info(binding.ToString());
    }
}
