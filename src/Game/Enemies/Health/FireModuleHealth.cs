using Platform.Objects;

namespace _project.Scripts.Enemies.Health;

/// <summary>The health of a ship's weapon module.</summary>
public class FireModuleHealth : Component
{
}
