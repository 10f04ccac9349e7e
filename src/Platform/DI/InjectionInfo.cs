using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.DI;

/// <summary>What the container injects into a type, found once per type: constructor, then members base class first.</summary>
internal sealed class InjectionInfo
{
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        var ctors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        Constructor = ctors.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute))) ?? ctors.OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            Members.AddRange(t.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute))));
            Members.AddRange(t.GetProperties(flags).Where(p => p.IsDefined(typeof(InjectAttribute))));
            Members.AddRange(t.GetMethods(flags).Where(m => m.IsDefined(typeof(InjectAttribute))));
        }
    }

    public ConstructorInfo? Constructor { get; }

    public List<MemberInfo> Members { get; } = new();

    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, static t => new InjectionInfo(t));
}
