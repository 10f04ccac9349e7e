using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Holds the mesh its object draws.</summary>
public class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
