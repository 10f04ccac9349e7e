namespace _project.Scripts.Enemies.Health;

/// <summary>An enemy took a hit.</summary>
public struct UIEnemyDamagedSignal
{
}
