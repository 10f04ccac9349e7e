namespace Platform.DI;

/// <summary>Marks a method (usually Construct), field or property that the container fills in.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Constructor)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a dependency that cannot be resolved is left null instead of failing.</summary>
    public bool Optional { get; set; }
}
