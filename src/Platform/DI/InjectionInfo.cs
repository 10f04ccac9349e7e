using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.DI;

/// <summary>
/// What the container injects into a type, found once per type: constructor, then members base class first, each
/// with its attribute and parameters read up front, so injecting an object reads no reflection metadata.
/// </summary>
internal sealed class InjectionInfo
{
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        var ctors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        Constructor = ctors.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute))) ?? ctors.OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        ConstructorParameters = Constructor?.GetParameters() ?? Array.Empty<ParameterInfo>();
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
                    members.Add(new InjectedMember(field, field.FieldType, attribute.Optional, null));
            }
            foreach (var property in t.GetProperties(flags))
            {
                if (property.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    members.Add(new InjectedMember(property, property.PropertyType, attribute.Optional, null));
            }
            foreach (var method in t.GetMethods(flags))
            {
                if (method.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    members.Add(new InjectedMember(method, null, attribute.Optional, method.GetParameters()));
            }
        }
        Members = members.ToArray();
    }

    public ConstructorInfo? Constructor { get; }

    public ParameterInfo[] ConstructorParameters { get; }

    public InjectedMember[] Members { get; }

    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, static t => new InjectionInfo(t));
}

/// <summary>One [Inject] field, property or method: its value type or parameters, and whether it may stay unresolved.</summary>
internal sealed record InjectedMember(MemberInfo Member, Type? ValueType, bool Optional, ParameterInfo[]? Parameters);
