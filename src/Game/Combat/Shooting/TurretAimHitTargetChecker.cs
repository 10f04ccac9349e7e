using System.Buffers;
using System.Collections;
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Player.Configs;
using Platform;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Routines;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// The turret's shared hit check under the crosshair: after the config's delay and a physics step, a sphere cast
/// along the aim reports whether the nearest hit is a target, and which transform it is.
/// </summary>
public class TurretAimHitTargetChecker
{
    public const int HITS_BUFFER_SIZE = 32;

    // The trigger, the turret's turning and the camera's zoom each wait on one check at a time.
    private const int ChecksAtOnce = 3;

    private readonly Stack<Check> _freeChecks = new(ChecksAtOnce);
    private TurretConfig? _turretConfig;
    private WaitForSeconds? _delayWait;

    public TurretAimHitTargetChecker()
    {
        for (var i = 0; i < ChecksAtOnce; i++)
            _freeChecks.Push(new Check(this));
    }

    /// <summary>The config whose hit-check values apply; the last writer wins.</summary>
    public TurretConfig? TurretConfig
    {
        get => _turretConfig;
        set => _turretConfig = value;
    }

    public void Initialize(TurretConfig turretConfig) => _turretConfig = turretConfig;

    /// <summary>
    /// A routine for the caller to wait on; <paramref name="callback"/> gets (isTarget, transform or none) once, at its end.
    /// Runs are reused once finished, so a check allocates nothing in steady play.
    /// </summary>
    public IEnumerator IsDetected(Transform point, Action<bool, Transform?> callback)
    {
        var check = _freeChecks.Count > 0 ? _freeChecks.Pop() : new Check(this);
        check.Begin(point, callback);
        return check;
    }

    /// <summary>
    /// Takes back a check from <see cref="IsDetected"/> whose run was stopped before its end; one that has ended is
    /// back already. Its callback is never called.
    /// </summary>
    public void Abandon(IEnumerator? check)
    {
        if (check is Check { IsPending: true } pending && pending.Owner == this)
        {
            pending.Cancel();
            _freeChecks.Push(pending);
        }
    }

    private WaitForSeconds DelayWait(float delay)
    {
        if (_delayWait is null || _delayWait.Seconds != delay)
            _delayWait = new WaitForSeconds(delay);
        return _delayWait;
    }

    /// <summary>The nearest passing hit of the cast, or none.</summary>
    private (bool IsTarget, Transform? Target) Cast(Transform point)
    {
        var config = _turretConfig;
        if (config is null || !point.IsAlive())
            return (false, null);
        var hits = ArrayPool<RaycastHit>.Shared.Rent(HITS_BUFFER_SIZE);
        try
        {
            var origin = point.Position;
            var forward = point.Forward;
            var count = Physics.SphereCastNonAlloc(origin, config.SeaShipRadius, forward, hits.AsSpan(0, HITS_BUFFER_SIZE), config.Distance,
                config.HitsLayerMask);
            var best = -1;
            for (var i = 0; i < count; i++)
            {
                var hit = hits[i];
                var offAxis = Vector3.Distance(origin + forward * hit.Distance, hit.Point);
                if (offAxis > config.Distance && hit.Collider.GetComponent<FireModuleHealth>() is null)
                    continue;
                if (best < 0 || hit.Distance < hits[best].Distance)
                    best = i;
            }
            if (best < 0)
                return (false, null);
            var winner = hits[best].Collider;
            return (((LayerMask)config.TargetsLayerMask).Contains(winner.GameObject.Layer), winner.Transform);
        }
        finally
        {
            // Cleared so the pooled buffer keeps no collider alive.
            Array.Clear(hits, 0, HITS_BUFFER_SIZE);
            ArrayPool<RaycastHit>.Shared.Return(hits);
        }
    }

    /// <summary>One run of the check, as a reusable routine: the delay, a physics step, then the cast and the callback.</summary>
    private sealed class Check : IEnumerator
    {
        private readonly TurretAimHitTargetChecker _owner;
        private Transform? _point;
        private Action<bool, Transform?>? _callback;
        private int _step;

        public Check(TurretAimHitTargetChecker owner) => _owner = owner;

        public TurretAimHitTargetChecker Owner => _owner;

        public bool IsPending => _callback is not null;

        public void Cancel()
        {
            _point = null;
            _callback = null;
            Current = null;
        }

        public object? Current { get; private set; }

        public void Begin(Transform point, Action<bool, Transform?> callback)
        {
            _point = point;
            _callback = callback;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = _owner.DelayWait(_owner._turretConfig?.Delay ?? 0f);
                    return true;
                case 1:
                    Current = WaitForFixedUpdate.Instance;
                    return true;
                case 2:
                    var (isTarget, target) = _owner.Cast(_point!);
                    var callback = _callback!;
                    _point = null;
                    _callback = null;
                    Current = null;
                    _owner._freeChecks.Push(this);
                    callback(isTarget, target);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }
}

/// <summary>The one check a user's run waits on, until it reports: given back when the run is stopped before that.</summary>
public sealed class PendingCheck
{
    private IEnumerator? _check;

    public IEnumerator Hold(IEnumerator check) => _check = check;

    public void Reported() => _check = null;

    public void GiveBack(TurretAimHitTargetChecker? checker)
    {
        checker?.Abandon(_check);
        _check = null;
    }
}
