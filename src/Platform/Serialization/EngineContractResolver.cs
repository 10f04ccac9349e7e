/*
 * Decides which fields Json.NET reads and writes, and how. Json.NET asks for a contract per type:
 * CreateObjectContract starts it, GetSerializableMembers picks the fields, and CreateProperty
 * makes each one accessible and wraps strings in NullStringAsEmpty. EngineJson.Settings uses the
 * shared Instance, whose base class caches contracts, so reflection runs once per type.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Platform.Serialization;

/// <summary>
/// The engine's serialization rules: public fields and [SerializeField] private fields, base class first,
/// in declaration order; properties are not serialized. Strings written as null become "".
/// </summary>
public sealed class EngineContractResolver : DefaultContractResolver
{
    public static readonly EngineContractResolver Instance = new();

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var chain = new List<Type>();
        // Inserting at the front puts the base first: for C : B : A the chain becomes A, B, C.
        for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        var members = new List<MemberInfo>();
        foreach (var type in chain)
        {
            // DeclaredOnly keeps an inherited field from being listed twice, and walking the chain
            // reaches private base fields, which reflection on the derived type omits.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                // A private readonly field is skipped even with [SerializeField]; a public
                // readonly one stays.
                if (field.IsDefined(typeof(NonSerializedAttribute)) || field.IsDefined(typeof(NonSerializedFieldAttribute)) || field.IsInitOnly && !field.IsPublic)
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
                    members.Add(field);
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        // Json.NET would otherwise leave private fields unreadable and unwritable, and readonly
        // ones unwritable.
        property.Readable = true;
        property.Writable = true;
        if (property.PropertyType == typeof(string))
            property.ValueProvider = new NullStringAsEmpty(property.ValueProvider!);
        return property;
    }

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        // Editor-made objects are built with their field initialisers, then filled in.
        if (contract.DefaultCreator is null && !objectType.IsAbstract && !objectType.IsInterface)
        {
            var ctor = objectType.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null)
                contract.DefaultCreator = () => ctor.Invoke(null);
        }
        return contract;
    }

    private sealed class NullStringAsEmpty : IValueProvider
    {
        private readonly IValueProvider _inner;

        public NullStringAsEmpty(IValueProvider inner) => _inner = inner;

        public object? GetValue(object target) => _inner.GetValue(target) ?? "";

        /// <summary>
        /// Only writing substitutes ""; a null in the JSON reaches the field as null.
        /// </summary>
        public void SetValue(object target, object? value) => _inner.SetValue(target, value);
    }
}
