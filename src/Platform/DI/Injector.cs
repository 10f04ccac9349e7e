using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Platform.Objects;

namespace Platform.DI;

/// <summary>
/// Builds objects through their constructor and fills their [Inject] members from one container. An object is
/// injected once per root container: the table that remembers it belongs to the root, so separate roots (separate
/// engines) never see each other's objects as done.
/// </summary>
internal sealed class Injector
{
    private static readonly object Marker = new();

    private readonly DiContainer _container;
    private readonly ConditionalWeakTable<object, object> _injected;
    // Argument arrays by length, shared down from the root: a call's arguments are handed over, never kept, so the
    // array goes back once the call returns (a nested injection meanwhile takes another).
    private readonly Stack<object?[]>[] _arguments;

    public Injector(DiContainer container, Injector? parent)
    {
        _container = container;
        _injected = parent?._injected ?? new ConditionalWeakTable<object, object>();
        _arguments = parent?._arguments ?? new Stack<object?[]>[8];
    }

    public object Instantiate(Type type, object?[] extraArgs)
    {
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{type.Name} is a component: add it to an object with InstantiateComponent.");
        var info = InjectionInfo.For(type);
        var ctor = info.Constructor ?? throw new InjectionException($"{type.FullName} has no public constructor.");
        var args = ResolveParameters(info.ConstructorParameters, info.ConstructorDefaults, type, extraArgs);
        object instance;
        try
        {
            instance = ctor.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        finally
        {
            ReturnArguments(args);
        }
        Inject(instance, extraArgs);
        return instance;
    }

    /// <summary>Fills the [Inject] fields, properties and methods of an existing object (base class first).</summary>
    public void Inject(object target, object?[] extraArgs)
    {
        if (!MarkInjected(target))
            return;
        var type = target.GetType();
        var members = InjectionInfo.For(type).Members;
        for (var m = 0; m < members.Length; m++)
        {
            var member = members[m];
            if (member.Invoke is null)
            {
                member.Set!(target, ResolveMember(member.ValueType!, type, member.Member, member.Optional, extraArgs));
                continue;
            }
            var args = ResolveParameters(member.Parameters!, member.Defaults!, type, extraArgs, member.Optional);
            try
            {
                member.Invoke(target, args);
            }
            finally
            {
                ReturnArguments(args);
            }
        }
    }

    public bool IsInjected(object instance) =>
        instance is Component { InjectedBy: { } by } && ReferenceEquals(by, _injected) || _injected.TryGetValue(instance, out _);

    /// <summary>
    /// False when this root already injected the object. A component carries its first root on itself, so a spawn's
    /// components leave nothing in the table; anything else, and a component met by a second root, goes in the table.
    /// </summary>
    private bool MarkInjected(object target)
    {
        if (target is Component component)
        {
            if (component.InjectedBy is null)
            {
                component.InjectedBy = _injected;
                return true;
            }
            if (ReferenceEquals(component.InjectedBy, _injected))
                return false;
        }
        return _injected.TryAdd(target, Marker);
    }

    public object InjectOnce(object instance)
    {
        Inject(instance, Array.Empty<object>());
        return instance;
    }

    // A member's or parameter's name is read for the error only: reflection makes it on its first read.
    private object? ResolveMember(Type type, Type target, MemberInfo member, bool optional, object?[] extraArgs)
    {
        foreach (var arg in extraArgs)
        {
            if (arg is not null && type.IsInstanceOfType(arg))
                return arg;
        }
        return _container.TryResolve(type, target) ?? (optional ? null : _container.Resolve(type, target, member.Name));
    }

    private object?[] ResolveParameters(ParameterInfo[] parameters, object?[] defaults, Type target, object?[] extraArgs, bool optional = false)
    {
        if (parameters.Length == 0)
            return Array.Empty<object?>();
        var args = RentArguments(parameters.Length);
        Span<bool> used = extraArgs.Length <= 16 ? stackalloc bool[extraArgs.Length] : new bool[extraArgs.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var matched = false;
            for (var j = 0; j < extraArgs.Length; j++)
            {
                if (used[j] || !(extraArgs[j] is null ? !p.ParameterType.IsValueType : p.ParameterType.IsInstanceOfType(extraArgs[j])))
                    continue;
                args[i] = extraArgs[j];
                used[j] = true;
                matched = true;
                break;
            }
            if (matched)
                continue;
            var hasDefault = defaults[i] is not DBNull;
            if (optional || hasDefault)
                args[i] = _container.TryResolve(p.ParameterType, target) ?? (hasDefault ? defaults[i] : null);
            else
                args[i] = _container.TryResolve(p.ParameterType, target) ?? _container.Resolve(p.ParameterType, target, p.Name);
        }
        return args;
    }

    private object?[] RentArguments(int length) =>
        length < _arguments.Length && _arguments[length] is { Count: > 0 } free ? free.Pop() : new object?[length];

    private void ReturnArguments(object?[] args)
    {
        var length = args.Length;
        if (length == 0 || length >= _arguments.Length)
            return;
        Array.Clear(args);
        (_arguments[length] ??= new Stack<object?[]>()).Push(args);
    }
}
