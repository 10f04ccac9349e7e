using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Tests;

public sealed class EngineStaticsTests
{
    // Process-wide on purpose: ids handed out atomically, read-only tables, immutable built-in sprites, the
    // registry of resets the game's own statics use, and the list of live engines behind the ambient one.
    private static readonly HashSet<string> Allowed = new()
    {
        "Platform.Dynamics.Collider._nextId",
        "Platform.UI.Sprite._circle",
        "Platform.UI.Sprite._roundedRect",
        "Platform.UI.Sprite._arrow",
        "Platform.EngineStatics.Resets",
        "Platform.Engine.LiveEngines",
        "Platform.UI.ArabicShaper.Forms",
        "Platform.UI.ArabicShaper.LamAlef",
    };

    private static readonly Type[] MutableCollections = { typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>) };

    [Fact]
    public void TheEngineLayerKeepsNoPerRunStateInStatics()
    {
        var offenders = typeof(Engine).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(ThreadStaticAttribute)) && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Where(f => !f.IsInitOnly || (f.FieldType.IsGenericType && MutableCollections.Contains(f.FieldType.GetGenericTypeDefinition())))
            .Select(f => f.DeclaringType!.FullName + "." + f.Name)
            .Where(name => !Allowed.Contains(name))
            .ToList();

        // Such state belongs in an engine system or an EngineLocal, so engines in one process stay apart.
        Assert.Empty(offenders);
    }
}
