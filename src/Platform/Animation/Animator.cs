using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// A model's animation state: bool parameters by hashed name, and what each one drives while it is set
/// (objects shown, transforms spun). Templates wire the drivers; game code only sets and reads parameters.
/// </summary>
public class Animator : Component
{
    private readonly List<(int Hash, bool Value)> _bools = new();
    private readonly List<Spin> _spins = new();
    private readonly List<Shown> _shown = new();
    private readonly List<Turn> _turns = new();

    private readonly record struct Spin(int Hash, Transform Target, Vector3 Axis, float DegreesPerSecond);

    private readonly record struct Shown(int Hash, GameObject Target, bool WhenSet);

    private readonly record struct Turn(int Hash, Transform Target, Quaternion Rest, Quaternion Set, float DegreesPerSecond);

    /// <summary>A stable id for a parameter name (FNV-1a over its characters), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    public bool GetBool(int id)
    {
        for (var i = 0; i < _bools.Count; i++)
        {
            if (_bools[i].Hash == id)
                return _bools[i].Value;
        }
        return false;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetBool(int id, bool value)
    {
        var found = false;
        for (var i = 0; i < _bools.Count; i++)
        {
            if (_bools[i].Hash != id)
                continue;
            _bools[i] = (id, value);
            found = true;
            break;
        }
        if (!found)
            _bools.Add((id, value));
        for (var i = 0; i < _shown.Count; i++)
        {
            var shown = _shown[i];
            if (shown.Hash == id && shown.Target.IsAlive())
                shown.Target.SetActive(value == shown.WhenSet);
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>While the parameter is set, <paramref name="target"/> turns about its local axis.</summary>
    public void SpinWhile(string parameter, Transform target, Vector3 localAxis, float degreesPerSecond) =>
        _spins.Add(new Spin(StringToHash(parameter), target, Vector3.Normalize(localAxis), degreesPerSecond));

    /// <summary><paramref name="target"/> is shown exactly while the parameter equals <paramref name="whenSet"/>.</summary>
    public void ShowWhile(string parameter, GameObject target, bool whenSet = true)
    {
        _shown.Add(new Shown(StringToHash(parameter), target, whenSet));
        target.SetActive(GetBool(StringToHash(parameter)) == whenSet);
    }

    /// <summary>
    /// While the parameter is set, <paramref name="target"/> turns from the local rotation it has now toward
    /// <paramref name="setLocalRotation"/>, and back when it is cleared: a hinge, such as a cover that opens.
    /// </summary>
    public void TurnWhile(string parameter, Transform target, Quaternion setLocalRotation, float degreesPerSecond) =>
        _turns.Add(new Turn(StringToHash(parameter), target, target.LocalRotation, setLocalRotation, degreesPerSecond));

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _turns.Count; i++)
        {
            var turn = _turns[i];
            if (!turn.Target.IsAlive())
                continue;
            var goal = GetBool(turn.Hash) ? turn.Set : turn.Rest;
            if (turn.Target.LocalRotation == goal)
                continue;
            turn.Target.LocalRotation = Quat.RotateTowards(turn.Target.LocalRotation, goal, turn.DegreesPerSecond * dt);
        }
        for (var i = 0; i < _spins.Count; i++)
        {
            var spin = _spins[i];
            if (!GetBool(spin.Hash) || !spin.Target.IsAlive())
                continue;
            spin.Target.Rotate(spin.Axis, spin.DegreesPerSecond * dt);
        }
    }
}
