using Platform.Assets;
using Platform.Objects;

namespace Platform.DI;

/// <summary>The fluent binding vocabulary: source (From...), scope (As...), laziness and conditions.</summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    public BindingBuilder To<T>() => To(typeof(T));

    public BindingBuilder To(Type concrete)
    {
        _binding.Concrete = concrete;
        return this;
    }

    public BindingBuilder FromNew()
    {
        _binding.Source = BindingSource.New;
        return this;
    }

    public BindingBuilder FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _binding.Source = BindingSource.Instance;
        _binding.Instance = new InstanceHolder(instance);
        _binding.Concrete = instance.GetType();
        return this;
    }

    /// <summary>
    /// An instance binding whose instance comes later, through <see cref="DiContainer.Rebind{T}"/>; resolving it
    /// before then is an error naming the type.
    /// </summary>
    public BindingBuilder FromEmptyInstance()
    {
        _binding.Source = BindingSource.Instance;
        _binding.Instance = new InstanceHolder(null);
        return this;
    }

    public BindingBuilder FromMethod<T>(Func<DiContainer, T> method) where T : notnull
    {
        _binding.Source = BindingSource.Method;
        _binding.Method = c => method(c);
        return this;
    }

    /// <summary>The config asset at a resources path.</summary>
    public BindingBuilder FromResource(string path)
    {
        _binding.Source = BindingSource.Resource;
        _binding.ResourcePath = path;
        return this;
    }

    /// <summary>The first such component in the context's scene (inactive ones too), then in the other loaded scenes.</summary>
    public BindingBuilder FromComponentInHierarchy()
    {
        _binding.Source = BindingSource.ComponentInHierarchy;
        return this;
    }

    public BindingBuilder FromNewComponentOnNewGameObject()
    {
        _binding.Source = BindingSource.NewComponentOnNewGameObject;
        return this;
    }

    public BindingBuilder FromComponentInNewPrefab(Template template)
    {
        _binding.Source = BindingSource.ComponentInNewPrefab;
        _binding.Template = template;
        return this;
    }

    public SubContainerBinder FromSubContainerResolve() => new(this, _binding);

    public BindingBuilder UnderTransform(Transform? parent)
    {
        _binding.Parent = parent;
        return this;
    }

    /// <summary>New objects go under the scene's root object of this name, made when there is none.</summary>
    public BindingBuilder UnderTransformGroup(string group)
    {
        _binding.TransformGroup = group;
        return this;
    }

    /// <summary>Values the built object receives before the container's, matched by type.</summary>
    public BindingBuilder WithArguments(params object?[] arguments)
    {
        _binding.Arguments = arguments;
        return this;
    }

    public BindingBuilder WithGameObjectName(string name)
    {
        _binding.GameObjectName = name;
        return this;
    }

    /// <summary>One instance per container.</summary>
    public BindingBuilder AsSingle()
    {
        _binding.Single = true;
        return this;
    }

    public BindingBuilder AsCached() => AsSingle();

    /// <summary>A new instance for every request.</summary>
    public BindingBuilder AsTransient()
    {
        _binding.Single = false;
        return this;
    }

    /// <summary>Built when the container starts.</summary>
    public BindingBuilder NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }

    public BindingBuilder Lazy()
    {
        _binding.NonLazy = false;
        return this;
    }

    /// <summary>The binding serves injection into these types alone.</summary>
    public BindingBuilder WhenInjectedInto<T>() => WhenInjectedInto(typeof(T));

    public BindingBuilder WhenInjectedInto(params Type[] targets)
    {
        _binding.OnlyFor = targets;
        return this;
    }
}

public sealed class SubContainerBinder
{
    private readonly BindingBuilder _builder;
    private readonly Binding _binding;

    internal SubContainerBinder(BindingBuilder builder, Binding binding)
    {
        _builder = builder;
        _binding = binding;
    }

    /// <summary>The service lives in a container of its own, built by <paramref name="install"/>, with its own hooks.</summary>
    public BindingBuilder ByMethod(Action<DiContainer> install)
    {
        _binding.Source = BindingSource.SubContainer;
        _binding.SubContainerInstall = install;
        return _builder;
    }
}
