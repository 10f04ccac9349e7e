/*
 * Behaves exactly as BaseCoroutinesRunner and differs only in type.
 */
namespace _project.Scripts.Tools.Coroutines;

public class LevelCoroutinesRunner : BaseCoroutinesRunner
{
}
