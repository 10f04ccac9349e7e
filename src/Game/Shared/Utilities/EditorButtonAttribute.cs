namespace Molvex.Extensions;

/// <summary>An inspector marker; it does nothing while the game runs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EditorButtonAttribute : Attribute
{
}
