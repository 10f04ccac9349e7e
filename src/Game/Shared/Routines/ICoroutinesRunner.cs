using System.Collections;
using Platform;
using Platform.Routines;

namespace _project.Scripts.Tools.Coroutines;

/// <summary>Runs routines for services that are not scene components.</summary>
public interface ICoroutinesRunner
{
    Coroutine? StartCoroutine(IEnumerator routine);

    void StopCoroutine(Coroutine? routine);

    void StopAllCoroutines();
}
