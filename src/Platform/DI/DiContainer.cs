using System.Reflection;
using Autofac;
using Autofac.Builder;
using Platform.Assets;
using Platform.Logging;
using Platform.Objects;
using Platform.Scenes;
using Platform.Signals;

namespace Platform.DI;

/// <summary>
/// A context's container: bindings are declared, then the container is built (on an Autofac lifetime scope
/// that is a child of its parent's) and serves resolution, injection and instantiation.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private static readonly ILifetimeScope RootScope = new ContainerBuilder().Build();

    private readonly List<Binding> _bindings = new();
    private readonly List<DiContainer> _children = new();
    private readonly HashSet<Binding> _constructing = new();
    internal readonly Dictionary<Type, SignalDeclaration> SignalDeclarations = new();
    private ILifetimeScope? _scope;

    public DiContainer(DiContainer? parent = null, Scene? scene = null)
    {
        Parent = parent;
        Scene = scene ?? parent?.Scene;
        Kernel = new Kernel();
        parent?._children.Add(this);
    }

    public DiContainer? Parent { get; }

    /// <summary>The scene whose objects this container looks up and creates.</summary>
    public Scene? Scene { get; }

    public bool IsBuilt => _scope is not null;

    internal Kernel Kernel { get; }

    // ---- declaring ----

    public BindingBuilder Bind<T>() => Bind(typeof(T));

    public BindingBuilder Bind(params Type[] contracts) => Add(contracts, contracts[0]);

    /// <summary>Binds every interface of <typeparamref name="T"/> to one <typeparamref name="T"/>.</summary>
    public BindingBuilder BindInterfacesTo<T>() => Add(typeof(T).GetInterfaces(), typeof(T));

    /// <summary>Binds <typeparamref name="T"/> and every interface it implements to one instance.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => Add(new[] { typeof(T) }.Concat(typeof(T).GetInterfaces()).ToArray(), typeof(T));

    public BindingBuilder BindInterfacesAndSelfTo(Type type) => Add(new[] { type }.Concat(type.GetInterfaces()).ToArray(), type);

    public void BindInstance<T>(T instance) where T : notnull => Bind<T>().FromInstance(instance).AsSingle();

    public FactoryBuilder BindFactory<TValue, TFactory>() where TFactory : PlaceholderFactoryBase => AddFactory(typeof(TValue), typeof(TFactory));

    public FactoryBuilder BindFactory<TParam1, TValue, TFactory>() where TFactory : PlaceholderFactoryBase => AddFactory(typeof(TValue), typeof(TFactory));

    public FactoryBuilder BindFactory<TParam1, TParam2, TValue, TFactory>() where TFactory : PlaceholderFactoryBase => AddFactory(typeof(TValue), typeof(TFactory));

    public FactoryBuilder BindFactory<TParam1, TParam2, TParam3, TValue, TFactory>() where TFactory : PlaceholderFactoryBase => AddFactory(typeof(TValue), typeof(TFactory));

    /// <summary>Declares a signal on this container's bus; see <see cref="SignalBusInstaller"/>.</summary>
    public SignalDeclaration DeclareSignal<T>()
    {
        var declaration = new SignalDeclaration(typeof(T));
        SignalDeclarations[typeof(T)] = declaration;
        return declaration;
    }

    /// <summary>Replaces what an instance binding serves, also after the container was built.</summary>
    public void Rebind<T>(T instance) where T : notnull
    {
        var binding = _bindings.LastOrDefault(b => b.Has(typeof(T)) && b.Source == BindingSource.Instance);
        if (binding is null)
        {
            if (IsBuilt)
                throw new InjectionException($"Cannot re-bind {typeof(T).Name}: it has no instance binding in this container.");
            BindInstance(instance);
            return;
        }
        binding.Instance!.Value = instance;
    }

    public bool HasBinding<T>() => HasBinding(typeof(T));

    public bool HasBinding(Type contract)
    {
        if (_scope is not null)
            return _scope.IsRegistered(contract);
        return _bindings.Any(b => b.OnlyFor is null && b.Has(contract)) || (Parent?.HasBinding(contract) ?? false);
    }

    public DiContainer CreateSubContainer(Scene? scene = null) => new(this, scene ?? Scene);

    // ---- building ----

    /// <summary>Registers every binding, builds the eager ones in declaration order and prepares the hooks.</summary>
    public void Build()
    {
        if (IsBuilt)
            throw new InvalidOperationException("The container is already built.");
        if (Parent is { IsBuilt: false })
            throw new InvalidOperationException("A container's parent must be built first.");
        var parentScope = Parent?._scope ?? RootScope;
        _scope = parentScope.BeginLifetimeScope(builder =>
        {
            builder.RegisterInstance(this).As<DiContainer>().ExternallyOwned();
            foreach (var binding in _bindings)
                Register(builder, binding);
        });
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
        foreach (var contract in binding.Contracts)
        {
            if (binding.OnlyFor is null)
                registration.As(contract);
            registration.Keyed(binding.Key, contract);
        }
        registration.Keyed(binding.Key, typeof(object));
        // Instance bindings read their holder on every request, so a re-bind takes effect.
        if (binding.Source != BindingSource.Instance && (binding.Single || binding.Source == BindingSource.SubContainer))
            registration.SingleInstance();
        else
            registration.InstancePerDependency();
    }

    private object Create(Binding binding)
    {
        if (!_constructing.Add(binding))
            throw new InjectionException($"Circular dependency while building {binding.Concrete.Name}.");
        try
        {
            var instance = binding.Source switch
            {
                BindingSource.New => Instantiate(binding.Concrete, Array.Empty<object>()),
                BindingSource.Instance => InjectOnce(binding.Instance!.Value
                    ?? throw new InjectionException($"{binding.Contracts[0].FullName} is bound to an instance that has not been set yet.")),
                BindingSource.Method => binding.Method!(this),
                BindingSource.Resource => Engine.Current.Resources.Load(binding.ResourcePath!, binding.Concrete)
                    ?? throw new InjectionException($"No {binding.Concrete.Name} at resource path '{binding.ResourcePath}'."),
                BindingSource.ComponentInHierarchy => FindInHierarchy(binding.Concrete)
                    ?? throw new InjectionException($"No {binding.Concrete.Name} found in the scene hierarchy."),
                BindingSource.NewComponentOnNewGameObject => NewComponentOnNewObject(binding),
                BindingSource.ComponentInNewPrefab => InstantiatePrefabForComponent(binding.Concrete, binding.Template!, binding.Parent, Array.Empty<object>()),
                BindingSource.SubContainer => ResolveFromSubContainer(binding),
                _ => throw new InvalidOperationException(binding.Source.ToString()),
            };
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

    private object NewComponentOnNewObject(Binding binding)
    {
        var scene = Scene ?? Engine.Current.Scenes.TargetScene;
        var go = new GameObject(binding.GameObjectName ?? binding.Concrete.Name, scene, binding.Parent, active: false);
        var component = go.AddComponent(binding.Concrete);
        InjectOnce(component);
        go.SetActive(true);
        return component;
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

    internal object ResolveBinding(Binding binding) => ResolveKeyed(Scope, binding.Key, typeof(object));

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

    private FactoryBuilder AddFactory(Type value, Type factory)
    {
        var binding = new Binding(_bindings.Count, new[] { factory }, factory) { Single = true, Source = BindingSource.Method };
        _bindings.Add(binding);
        var builder = new BindingBuilder(binding);
        var factoryBuilder = new FactoryBuilder(this, value, builder);
        binding.Method = c =>
        {
            var instance = (PlaceholderFactoryBase)c.Instantiate(factory, Array.Empty<object>());
            instance.Creator = factoryBuilder.MakeCreator(c);
            return instance;
        };
        return factoryBuilder;
    }

    private BindingBuilder Add(Type[] contracts, Type concrete)
    {
        if (IsBuilt)
            throw new InvalidOperationException("Bindings cannot be added after the container was built.");
        var binding = new Binding(_bindings.Count, contracts, concrete);
        _bindings.Add(binding);
        return new BindingBuilder(binding);
    }

    // ---- resolving ----

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type type) => Resolve(type, null, null);

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T), null) as T;

    public List<T> ResolveAll<T>() => Scope.Resolve<IEnumerable<T>>().ToList();

    private object Resolve(Type type, Type? target, string? parameter)
    {
        var found = TryResolve(type, target);
        if (found is not null)
            return found;
        var where = target is null ? "" : $" for parameter '{parameter}' of {target.FullName}";
        throw new InjectionException($"Unable to resolve {type.FullName}{where}: nothing is bound to it in this context.");
    }

    private object? TryResolve(Type type, Type? target)
    {
        if (target is not null)
        {
            for (var c = this; c is not null; c = c.Parent)
            {
                foreach (var binding in c._bindings)
                {
                    if (binding.OnlyFor is not null && binding.Has(type) && binding.OnlyFor.Any(t => t.IsAssignableFrom(target)))
                        return ResolveKeyed(c.Scope, binding.Key, type);
                }
            }
        }
        try
        {
            return Scope.TryResolve(type, out var instance) ? instance : null;
        }
        catch (Autofac.Core.DependencyResolutionException e) when (e.InnerException is InjectionException inner)
        {
            throw new InjectionException(inner.Message, e);
        }
    }

    // ---- injecting and instantiating ----

    /// <summary>Builds an object whose constructor parameters come from <paramref name="extraArgs"/> by type, then the container.</summary>
    public T Instantiate<T>(params object?[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, object?[] extraArgs)
    {
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{type.Name} is a component: add it to an object with InstantiateComponent.");
        var info = InjectionInfo.For(type);
        var ctor = info.Constructor ?? throw new InjectionException($"{type.FullName} has no public constructor.");
        var args = ResolveParameters(ctor.GetParameters(), type, extraArgs);
        object instance;
        try
        {
            instance = ctor.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        Inject(instance, extraArgs);
        return instance;
    }

    /// <summary>Adds a component to an object and injects it.</summary>
    public T InstantiateComponent<T>(GameObject go, params object?[] extraArgs) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        Inject(component, extraArgs);
        return component;
    }

    /// <summary>Fills the [Inject] fields, properties and methods of an existing object (base class first).</summary>
    public void Inject(object target, params object?[] extraArgs)
    {
        if (!Injected.TryAdd(target, Marker))
            return;
        var type = target.GetType();
        var info = InjectionInfo.For(type);
        foreach (var member in info.Members)
        {
            switch (member)
            {
                case FieldInfo field:
                    field.SetValue(target, ResolveMember(field.FieldType, type, field.Name, field.GetCustomAttribute<InjectAttribute>()!.Optional, extraArgs));
                    break;
                case PropertyInfo property:
                    property.SetValue(target, ResolveMember(property.PropertyType, type, property.Name, property.GetCustomAttribute<InjectAttribute>()!.Optional, extraArgs));
                    break;
                case MethodInfo method:
                    var args = ResolveParameters(method.GetParameters(), type, extraArgs, method.GetCustomAttribute<InjectAttribute>()!.Optional);
                    try
                    {
                        method.Invoke(target, args);
                    }
                    catch (TargetInvocationException e) when (e.InnerException is not null)
                    {
                        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    }
                    break;
            }
        }
    }

    /// <summary>Injects every component of an object tree, inactive ones too; object contexts below get containers of their own.</summary>
    public void InjectGameObject(GameObject root)
    {
        var context = root.GetComponent<GameObjectContext>();
        if (context is not null && !context.IsBuilt)
        {
            context.Compose(this);
            return;
        }
        foreach (var component in root.Components)
        {
            if (component is not Transform && component is not Context)
                Inject(component);
        }
        foreach (var child in root.Transform.Children.ToArray())
            InjectGameObject(child.GameObject);
    }

    /// <summary>Builds a template inactive, injects it, then activates it: Construct runs before the creation step.</summary>
    public GameObject InstantiatePrefab(Template template, Transform? parent = null)
    {
        var go = template.InstantiateInactive(parent);
        InjectGameObject(go);
        go.SetActive(true);
        return go;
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

    private object? ResolveMember(Type type, Type target, string name, bool optional, object?[] extraArgs)
    {
        foreach (var arg in extraArgs)
        {
            if (arg is not null && type.IsInstanceOfType(arg))
                return arg;
        }
        return optional ? TryResolve(type, target) : Resolve(type, target, name);
    }

    private object?[] ResolveParameters(ParameterInfo[] parameters, Type target, object?[] extraArgs, bool optional = false)
    {
        var args = new object?[parameters.Length];
        var used = new bool[extraArgs.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var matched = false;
            for (var j = 0; j < extraArgs.Length; j++)
            {
                if (used[j] || !(extraArgs[j] is null ? !p.ParameterType.IsValueType : p.ParameterType.IsInstanceOfType(extraArgs[j])))
                    continue;
                args[i] = extraArgs[j];
                used[j] = true;
                matched = true;
                break;
            }
            if (matched)
                continue;
            if (optional || p.HasDefaultValue)
                args[i] = TryResolve(p.ParameterType, target) ?? (p.HasDefaultValue ? p.DefaultValue : null);
            else
                args[i] = Resolve(p.ParameterType, target, p.Name);
        }
        return args;
    }

    private object InjectOnce(object instance)
    {
        Inject(instance);
        return instance;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> Injected = new();
    private static readonly object Marker = new();

    // ---- hooks and teardown ----

    /// <summary>Runs the initialise hooks of this container and of its sub-containers, once.</summary>
    public void Initialize() => Kernel.Initialize();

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
