using System.Collections;
using Platform;
using Platform.Objects;
using Platform.Routines;

namespace _project.Scripts.Tools.Coroutines;

/// <summary>A component that owns routines on behalf of plain services.</summary>
public abstract class BaseCoroutinesRunner : Component, ICoroutinesRunner
{
    private bool _isDisabled;

    public new Coroutine? StartCoroutine(IEnumerator routine) => base.StartCoroutine(routine);

    /// <summary>Ignored once disabled: disabling has already ended every run.</summary>
    public new void StopCoroutine(Coroutine? routine)
    {
        if (_isDisabled || routine is null || !this.IsAlive())
            return;
        base.StopCoroutine(routine);
    }

    public new void StopAllCoroutines() => base.StopAllCoroutines();

    protected override void OnDisable() => _isDisabled = true;
}
