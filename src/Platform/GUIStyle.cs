namespace Platform;

/// <summary>Names of the immediate-mode GUI's styles.</summary>
public static class GUIStyle
{
    /// <summary>A framed box behind a group.</summary>
    public const string Box = "Box";

    /// <summary>No style: the control draws nothing.</summary>
    public const string None = "";
}
