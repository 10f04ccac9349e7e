/*
 * Inherits everything from BaseCoroutinesRunner, adding only a distinct type.
 */
namespace _project.Scripts.Tools.Coroutines;

public class SceneCoroutinesRunner : BaseCoroutinesRunner
{
}
