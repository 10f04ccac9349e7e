/*
 * Lists a type's members and finds the types in an app domain that derive from a given type or
 * generic definition. Both domain searches go through SafeTypes, so an assembly whose types load
 * only in part still contributes the rest.
 */
using System.Reflection;

namespace Molvex.Extensions;

public static class ReflectionExtensions
{
    /// <summary>Instance fields of the type and its base, then public instance properties of both.</summary>
    public static List<MemberInfo> GetAllPublicMembers(this Type type, bool getPrivate)
    {
        // DeclaredOnly limits each query to one level, so a base field is not listed twice. The
        // base needs its own query anyway, since reflection on a derived type omits private base
        // fields.
        var fieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly | (getPrivate ? BindingFlags.NonPublic : 0);
        const BindingFlags propertyFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        var members = new List<MemberInfo>();
        members.AddRange(type.GetFields(fieldFlags));
        if (type.BaseType is { } baseType)
            members.AddRange(baseType.GetFields(fieldFlags));
        members.AddRange(type.GetProperties(propertyFlags));
        if (type.BaseType is { } baseForProperties)
            members.AddRange(baseForProperties.GetProperties(propertyFlags));
        return members;
    }

    public static List<Type> GetAllDerivedTypes(this AppDomain appDomain, Type type)
    {
        var result = new List<Type>();
        foreach (var assembly in appDomain.GetAssemblies())
        {
            foreach (var candidate in SafeTypes(assembly))
            {
                // For an interface this finds its implementers too; the type itself is left out.
                if (candidate != type && type.IsAssignableFrom(candidate))
                    result.Add(candidate);
            }
        }
        return result;
    }

    /// <summary>True when toCheck or a base of it, taken as its generic definition, is <paramref name="generic"/>.</summary>
    public static bool IsSubclassOfRawGeneric(Type generic, Type? toCheck)
    {
        // Follows base classes alone, so an implemented interface is not found. For a class
        // deriving from List<int>, the second step reduces List<int> to its definition, which can
        // then match.
        while (toCheck is not null && toCheck != typeof(object))
        {
            var current = toCheck.IsGenericType ? toCheck.GetGenericTypeDefinition() : toCheck;
            if (current == generic)
                return true;
            toCheck = toCheck.BaseType;
        }
        return false;
    }

    public static List<Type> GetAllDerivedGenericTypes(this AppDomain appDomain, Type generic)
    {
        var result = new List<Type>();
        foreach (var assembly in appDomain.GetAssemblies())
        {
            foreach (var candidate in SafeTypes(assembly))
            {
                // The generic definition itself is included when met, because the walk starts at
                // the candidate.
                if (IsSubclassOfRawGeneric(generic, candidate))
                    result.Add(candidate);
            }
        }
        return result;
    }

    private static Type[] SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load.
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }
}
