using Platform.Objects;

namespace _project.Scripts.Enemies.Health;

/// <summary>Blows up a ship's weapon module when its health is gone.</summary>
public class FireModuleDestroy : Component
{
}
