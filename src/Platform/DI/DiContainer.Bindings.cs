using Autofac;
using Platform.Scenes;
using Platform.Signals;

namespace Platform.DI;

// Declaring bindings: what each contract resolves to, before the container is built.
public sealed partial class DiContainer
{
    public BindingBuilder Bind<T>() => Bind(typeof(T));

    public BindingBuilder Bind(params Type[] contracts) => Add(contracts, contracts[0]);

    /// <summary>Binds every interface of <typeparamref name="T"/> to one <typeparamref name="T"/>.</summary>
    public BindingBuilder BindInterfacesTo<T>() => Add(InterfacesOf.GetOrAdd(typeof(T), static t => t.GetInterfaces()), typeof(T));

    /// <summary>Binds <typeparamref name="T"/> and every interface it implements to one instance.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => BindInterfacesAndSelfTo(typeof(T));

    public BindingBuilder BindInterfacesAndSelfTo(Type type) =>
        Add(SelfAndInterfacesOf.GetOrAdd(type, static t => new[] { t }.Concat(t.GetInterfaces()).ToArray()), type);

    // Contract lists by type, found once: containers made per object (a ship's) bind the same types again and again.
    // A binding only reads its contracts, so one array serves them all.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> InterfacesOf = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> SelfAndInterfacesOf = new();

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
        if (IsBuilt && contract == typeof(DiContainer))
            return true;
        return _bindings.Any(b => b.OnlyFor is null && b.Has(contract)) || (Parent?.HasBinding(contract) ?? false);
    }

    public DiContainer CreateSubContainer(Scene? scene = null, bool light = false) => new(this, scene ?? Scene, light);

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
}
