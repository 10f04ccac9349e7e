namespace _project.Scripts.Enemies.Spawn;

/// <summary>
/// A component of an enemy built ahead for its battle: <see cref="PrepareAhead"/> runs once its whole tree is built,
/// before its first activation, so what it would look up or make then is ready without allocating at the spawn.
/// </summary>
public interface IBuiltAhead
{
    void PrepareAhead();
}
