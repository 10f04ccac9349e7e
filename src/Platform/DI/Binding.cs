using Platform.Assets;
using Platform.Objects;

namespace Platform.DI;

internal enum BindingSource
{
    New,
    Instance,
    Method,
    Resource,
    ComponentInHierarchy,
    NewComponentOnNewGameObject,
    ComponentInNewPrefab,
    SubContainer,
}

/// <summary>One declared binding, as the fluent builder fills it in.</summary>
internal sealed class Binding
{
    public Binding(int order, IReadOnlyList<Type> contracts, Type concrete)
    {
        Order = order;
        Key = new BindingKey(order);
        Contracts = contracts;
        Concrete = concrete;
    }

    public int Order { get; }
    public IReadOnlyList<Type> Contracts { get; set; }
    public Type Concrete { get; set; }
    public BindingSource Source { get; set; } = BindingSource.New;
    public bool Single { get; set; }
    public bool NonLazy { get; set; }
    public Type[]? OnlyFor { get; set; }
    public InstanceHolder? Instance { get; set; }
    public Func<DiContainer, object>? Method { get; set; }
    public string? ResourcePath { get; set; }
    public Template? Template { get; set; }
    public Transform? Parent { get; set; }
    public string? GameObjectName { get; set; }
    public string? TransformGroup { get; set; }

    /// <summary>Constructor (or injection) arguments given with the binding, matched by type before the container.</summary>
    public object?[] Arguments { get; set; } = Array.Empty<object?>();
    public Action<DiContainer>? SubContainerInstall { get; set; }
    public DiContainer? SubContainer { get; set; }

    /// <summary>The one instance of a single binding, once Autofac has built it.</summary>
    public object? Shared { get; set; }

    /// <summary>
    /// The key every contract of this binding is also registered under, so hooks can find its instance. A value of
    /// its place in its container: a child's own registration shadows its parent's, and the scopes above, which
    /// remember every key a child ever asked them for, see the same few keys again instead of new ones per object.
    /// </summary>
    public object Key { get; }

    public bool Has(Type contract)
    {
        var contracts = Contracts;
        for (var i = 0; i < contracts.Count; i++)
        {
            if (contracts[i] == contract)
                return true;
        }
        return false;
    }

    public override string ToString() => $"{string.Join(", ", Contracts.Select(c => c.Name))} -> {Concrete.Name} ({Source})";
}

internal sealed record BindingKey(int Order);

/// <summary>The value behind an instance binding; re-binding at run time replaces it.</summary>
internal sealed class InstanceHolder
{
    public InstanceHolder(object? value) => Value = value;

    /// <summary>Null while an empty binding waits for its instance.</summary>
    public object? Value { get; set; }
}
