using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Platform.DI;

/// <summary>
/// What the container injects into a type, found once per type: constructor, then members base class first, each
/// with its attribute and parameters read up front and a compiled setter or call, so injecting an object reads no
/// reflection metadata and allocates nothing (a reflection call allocates on its first uses).
/// </summary>
internal sealed class InjectionInfo
{
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        var ctors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        Constructor = ctors.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute))) ?? ctors.OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        ConstructorParameters = Constructor?.GetParameters() ?? Array.Empty<ParameterInfo>();
        ConstructorDefaults = DefaultsOf(ConstructorParameters);
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<InjectedMember>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(flags))
            {
                if (field.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    members.Add(new InjectedMember(field, field.FieldType, attribute.Optional, null, null, Setter(t, field, field.FieldType), null));
            }
            foreach (var property in t.GetProperties(flags))
            {
                if (property.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    members.Add(new InjectedMember(property, property.PropertyType, attribute.Optional, null, null, Setter(t, property, property.PropertyType), null));
            }
            foreach (var method in t.GetMethods(flags))
            {
                if (method.GetCustomAttribute<InjectAttribute>() is { } attribute)
                {
                    var parameters = method.GetParameters();
                    members.Add(new InjectedMember(method, null, attribute.Optional, parameters, DefaultsOf(parameters), null, Call(t, method)));
                }
            }
        }
        Members = members.ToArray();
    }

    public ConstructorInfo? Constructor { get; }

    public ParameterInfo[] ConstructorParameters { get; }

    /// <summary>The constructor parameters' default values, <see cref="DBNull"/> for one without.</summary>
    public object?[] ConstructorDefaults { get; }

    public InjectedMember[] Members { get; }

    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, static t => new InjectionInfo(t));

    // Read once here: reflection makes a parameter's default on its first read.
    private static object?[] DefaultsOf(ParameterInfo[] parameters) =>
        Array.ConvertAll(parameters, static p => p.HasDefaultValue ? p.DefaultValue : DBNull.Value);

    // (target, value) => ((T)target).member = (V)value; a struct or a read-only field keeps reflection.
    private static Action<object, object?> Setter(Type owner, MemberInfo member, Type valueType)
    {
        if (owner.IsValueType || member is FieldInfo { IsInitOnly: true })
        {
            return member is FieldInfo field
                ? field.SetValue
                : (target, value) => ((PropertyInfo)member).SetValue(target, value);
        }
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, owner), member);
        var body = Expression.Assign(access, Unbox(value, valueType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    // (target, args) => ((T)target).Method((P0)args[0], (P1)args[1], ...); a struct keeps reflection.
    private static Action<object, object?[]> Call(Type owner, MethodInfo method)
    {
        if (owner.IsValueType)
            return (target, args) => InvokeUnwrapped(method, target, args);
        var target = Expression.Parameter(typeof(object), "target");
        var args = Expression.Parameter(typeof(object?[]), "args");
        var parameters = method.GetParameters();
        var values = new Expression[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
            values[i] = Unbox(Expression.ArrayIndex(args, Expression.Constant(i)), parameters[i].ParameterType);
        var call = Expression.Call(Expression.Convert(target, owner), method, values);
        return Expression.Lambda<Action<object, object?[]>>(call, target, args).Compile();
    }

    // The method's own exception, as a compiled call throws it.
    private static void InvokeUnwrapped(MethodInfo method, object target, object?[] args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    // As reflection does: a null stands for a value type's default.
    private static Expression Unbox(Expression value, Type type) =>
        type.IsValueType
            ? Expression.Condition(Expression.Equal(value, Expression.Constant(null)), Expression.Default(type), Expression.Convert(value, type))
            : Expression.Convert(value, type);
}

/// <summary>
/// One [Inject] field, property or method: its value type or parameters (with their defaults, <see cref="DBNull"/>
/// for one without), whether it may stay unresolved, and its compiled setter (field, property) or call (method).
/// </summary>
internal sealed record InjectedMember(MemberInfo Member, Type? ValueType, bool Optional, ParameterInfo[]? Parameters,
    object?[]? Defaults, Action<object, object?>? Set, Action<object, object?[]>? Invoke);
