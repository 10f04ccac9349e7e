using System.Collections;
using System.Numerics;
using System.Reflection;
using Platform.Objects;

namespace Game.Tests.Enemies;

/// <summary>
/// Every field of every part of a tree, with each object's active flag and layer: values by value, engine objects
/// and services by identity, collections by their items (buffers of values by their length), a reactive property by its value and, unless left out, the
/// tweens, routines, handler lists and helpers a part keeps by their own fields (before its Start has played them, a
/// kept tween still holds its last run: left out, tweens and routines are not walked).
/// </summary>
internal sealed class Snapshot
{
    private readonly Dictionary<string, object?> _values = new();
    private bool _ownedState;
    private Type[] _shared = Array.Empty<Type>();

    /// <param name="shared">Kinds of objects the tree holds that are not its own (kept by identity).</param>
    public static Snapshot Of(GameObject root, bool ownedState = true, params Type[] shared)
    {
        var snapshot = new Snapshot { _ownedState = ownedState, _shared = shared };
        snapshot.Walk(root, root.Name);
        return snapshot;
    }

    /// <summary>
    /// What differs in <paramref name="other"/>. A part still asleep here (its object not yet shown) may be awake there,
    /// with what its Awake sets, which it does not set again: an unset value here against a set one there is no
    /// difference.
    /// </summary>
    public IEnumerable<string> Differences(Snapshot other)
    {
        var asleep = _values.Where(pair => pair.Key.EndsWith(".Component.Awoken", StringComparison.Ordinal) && pair.Value is false)
            .Select(pair => pair.Key[..^".Component.Awoken".Length] + ".").ToArray();
        foreach (var (key, value) in _values)
        {
            if (!other._values.TryGetValue(key, out var theirs))
                yield return key + " is missing";
            else if (!Same(value, theirs) && !(asleep.Any(key.StartsWith) && IsUnset(value)))
                yield return $"{key}: {value} then {theirs}";
        }
        foreach (var key in other._values.Keys)
        {
            if (!_values.ContainsKey(key))
                yield return key + " is new";
        }
    }

    private static bool IsUnset(object? value) =>
        value is null or false || value.GetType().IsValueType && Equals(value, Activator.CreateInstance(value.GetType()));

    private static bool Same(object? a, object? b) =>
        a is null || b is null ? a is null && b is null
        : a.GetType().IsValueType || a is string ? Equals(a, b) || Close(a, b)
        : ReferenceEquals(a, b);

    // Physics integrates in floats: the same flight may differ in the last bits.
    private static bool Close(object a, object b) => (a, b) switch
    {
        (float x, float y) => MathF.Abs(x - y) <= 1e-3f * MathF.Max(1f, MathF.Abs(x)),
        (Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= 1e-3f * MathF.Max(1f, x.Length()),
        (Quaternion x, Quaternion y) => MathF.Abs(Quaternion.Dot(x, y)) >= 1f - 1e-5f,
        _ => false,
    };

    private void Walk(GameObject go, string path)
    {
        _values[path + ".active"] = go.ActiveSelf;
        _values[path + ".layer"] = go.Layer;
        foreach (var component in go.Components)
            Fields(component, $"{path}/{component.GetType().Name}", depth: 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
        // Children by name, so one gone leaves the paths of the others as they were.
        var seen = new Dictionary<string, int>();
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var name = children[i].GameObject.Name;
            var index = seen[name] = seen.GetValueOrDefault(name, -1) + 1;
            Walk(children[i].GameObject, $"{path}/{name}#{index}");
        }
    }

    private void Fields(object target, string path, int depth, HashSet<object> seen)
    {
        if (!seen.Add(target))
            return;
        for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsBookkeeping(field))
                    continue;
                Record($"{path}.{type.Name}.{field.Name}", field.GetValue(target), depth, seen);
            }
        }
    }

    // The engine's own counters, which only ever grow (change counts, frame numbers), an object's slot in its
    // lists, and poses cached from the local ones (made again before use): never what a use of the object sees.
    private static bool IsBookkeeping(FieldInfo field) =>
        field.DeclaringType == typeof(EngineObject) && field.Name.StartsWith("_indexed", StringComparison.Ordinal)
        || field.Name is "<Version>k__BackingField" or "PoseVersion" or "LastStepFrame" or "_localToWorld" or "_worldRotation" or "PoseInBody"
            or "_lastShapePose" or "_dirty";

    private void Record(string key, object? value, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case { } when _shared.Contains(value.GetType()):
                _values[key] = value;
                return;
            case null or string or EngineObject or Type or Delegate { Target: not null and not EngineObject } or Platform.Assets.Template:
                _values[key] = value is Delegate ? DescribeDelegate((Delegate)value) : value;
                return;
            case Delegate handlers:
                _values[key] = DescribeDelegate(handlers);
                return;
            case { } when value.GetType().IsValueType:
                _values[key] = value;
                return;
            case { } when IsReactiveProperty(value):
                _values[key + ".value"] = value.GetType().GetProperty("Value")!.GetValue(value);
                return;
            case IDisposable when value.GetType().Namespace?.StartsWith("R3", StringComparison.Ordinal) == true:
                // A subscription is a new object each time it is made: that there is one is the state.
                _values[key] = value.GetType().Name;
                return;
            case Array { Rank: 1 } buffer when buffer.GetType().GetElementType()!.IsValueType:
                // A buffer of values: how much of it is in use its owner keeps in fields of its own.
                _values[key + ".length"] = buffer.Length;
                return;
            case IList list when depth < 3:
                _values[key + ".count"] = list.Count;
                for (var i = 0; i < list.Count; i++)
                    Record($"{key}[{i}]", list[i], depth + 1, seen);
                return;
            case ICollection collection when depth < 3:
                _values[key + ".count"] = collection.Count;
                var index = 0;
                foreach (var item in collection)
                    Record($"{key}[{index++}]", item, depth + 1, seen);
                return;
            case { } owned when IsOwnedState(owned):
                if ((_ownedState || !IsReplayed(owned)) && depth < 3)
                    Fields(owned, key, depth + 1, seen);
                return;
            default:
                _values[key] = value;
                return;
        }
    }

    private static bool IsReactiveProperty(object value)
    {
        for (var type = value.GetType(); type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(R3.ReactiveProperty<>))
                return true;
        }
        return false;
    }

    // Tweens and routines, which a part's Start plays again from where it sets them.
    private static bool IsReplayed(object value)
    {
        var ns = value.GetType().Namespace ?? "";
        return ns.StartsWith("Platform.Tweening", StringComparison.Ordinal) || ns.StartsWith("Platform.Routines", StringComparison.Ordinal);
    }

    // Objects a part keeps for itself: the engine's tweens, routines, handler lists and buffers, the game's own helpers.
    private static bool IsOwnedState(object value)
    {
        var type = value.GetType();
        var ns = type.Namespace ?? "";
        return IsReplayed(value) || ns.StartsWith("Platform.Collections", StringComparison.Ordinal) || ns.StartsWith("Platform.Reactive", StringComparison.Ordinal)
            || ns.StartsWith("_project", StringComparison.Ordinal) && (type.IsNested || ns.StartsWith("_project.Scripts.Enemies", StringComparison.Ordinal));
    }

    private static string DescribeDelegate(Delegate handlers)
    {
        var calls = handlers.GetInvocationList();
        return string.Join(",", calls.Select(c => $"{c.Method.Name}@{c.Target?.GetHashCode()}"));
    }
}
