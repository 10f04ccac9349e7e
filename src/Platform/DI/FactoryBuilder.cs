/*
 * Holds a two-stage recipe for a bound factory: given a container, it yields a function that turns
 * the factory's arguments into an object. Each From method replaces the recipe, so the last one
 * called before MakeCreator wins, while WhenInjectedInto and NonLazy go straight to the binding
 * passed in.
 */
using Platform.Assets;

namespace Platform.DI;

/// <summary>Chooses what a bound factory builds with.</summary>
public sealed class FactoryBuilder
{
    private readonly DiContainer _container;
    private readonly Type _value;
    private readonly BindingBuilder _binding;
    private Func<DiContainer, Func<object?[], object>> _creator;

    internal FactoryBuilder(DiContainer container, Type value, BindingBuilder binding)
    {
        _container = container;
        _value = value;
        _binding = binding;
        _creator = c => args => c.Instantiate(_value, args);
    }

    internal Func<object?[], object> MakeCreator(DiContainer container) => _creator(container);

    /// <summary>A new object whose constructor takes the factory's arguments by type (the default).</summary>
    public FactoryBuilder FromNew()
    {
        _creator = c => args => c.Instantiate(_value, args);
        return this;
    }

    /// <summary>A factory class of ours, built by the container, does the work.</summary>
    public FactoryBuilder FromFactory<TCustom>() where TCustom : class
    {
        _creator = c =>
        {
            // Runs once per MakeCreator call, so the objects that creator makes all come from one
            // custom factory, which keeps its state between calls.
            var custom = c.Instantiate<TCustom>();
            return args =>
            {
                // Matches public methods by name and argument count only: with two arguments, the
                // first two-parameter Create is taken whatever its parameter types. What it throws
                // arrives wrapped in a TargetInvocationException.
                var create = typeof(TCustom).GetMethods().FirstOrDefault(m => m.Name == "Create" && m.GetParameters().Length == args.Length)
                    ?? throw new InjectionException($"{typeof(TCustom).Name} has no Create taking {args.Length} arguments.");
                return create.Invoke(custom, args)!;
            };
        };
        return this;
    }

    public FactoryBuilder FromComponentInNewPrefab(Template template)
    {
        _creator = c => args => c.InstantiatePrefabForComponent(_value, template, null, args);
        return this;
    }

    public FactoryBuilder FromMethod(Func<DiContainer, object?[], object> method)
    {
        _creator = c => args => method(c, args);
        return this;
    }

    public FactoryBuilder WhenInjectedInto<T>()
    {
        _binding.WhenInjectedInto<T>();
        return this;
    }

    public FactoryBuilder NonLazy()
    {
        _binding.NonLazy();
        return this;
    }
}
