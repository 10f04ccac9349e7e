/*
 * A separate type with the unchanged behaviour of BaseCoroutinesRunner.
 */
namespace _project.Scripts.Tools.Coroutines;

public class ProjectCoroutinesRunner : BaseCoroutinesRunner
{
}
