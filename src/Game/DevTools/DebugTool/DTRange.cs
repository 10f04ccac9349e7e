namespace Molvex.DebugTool;

/// <summary>A slider on a method taking one float, a float field or a float property.</summary>
public sealed class DTRange : DebugToolAttribute
{
    public DTRange()
    {
    }

    public DTRange(string description, float defaultValue, float min, float max, bool isOnMain = true)
    {
        Description = description;
        DefaultValue = defaultValue;
        Min = min;
        Max = max;
        IsOnMain = isOnMain;
    }

    public float DefaultValue { get; }

    public float Min { get; }

    public float Max { get; } = 1f;
}
