namespace _project.Scripts.Enemies.Move.UnitTypeMove;

/// <summary>A ship's movement component; for now the ship holds the position it was placed at.</summary>
public sealed class SeaUnitMove : EnemyTweenMove
{
}
