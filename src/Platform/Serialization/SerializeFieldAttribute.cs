namespace Platform.Serialization;

/// <summary>Marks a private field as set by the editor: config assets and engine-style JSON read and write it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Keeps a public field out of engine-style JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute
{
}
