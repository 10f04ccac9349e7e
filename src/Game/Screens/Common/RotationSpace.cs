namespace _project.Scripts.UI;

/// <summary>The space a rotator turns in: the transform's own axes or the world's.</summary>
public enum RotationSpace
{
    Self,
    World,
}
