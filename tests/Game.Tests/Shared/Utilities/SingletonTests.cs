/*
 * Checks the singleton rule, the type searches and component copying, with the nested Only as the
 * sample type. Instance is reached through the type, so two live Only components collide whichever
 * objects hold them. The type relations are a table that NamedCases runs by name.
 */
using Molvex.Extensions;
using Platform;
using Platform.Objects;

namespace Game.Tests.Shared.Utilities;

public sealed class SingletonTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Reflection writes a nested type as Outer+Inner, so renaming either class changes the log
    /// text expected below.
    /// </summary>
    private sealed class Only : Singleton<Only>
    {
    }

    [Fact]
    public void ASecondSingletonRemovesItself()
    {
        var first = new GameObject("one").AddComponent<Only>();
        var second = new GameObject("two").AddComponent<Only>();
        Assert.Same(first, Only.Instance);
        // No tick comes before this check: the second component must be gone as soon as
        // AddComponent returns, while Instance still points to the first.
        Assert.False(second.IsAlive());
        _t.ExpectLoggedError("[Game.Tests.Shared.Utilities.SingletonTests+Only] Instance already exist. This one will be destroyed");
    }

    /// <summary>
    /// The generic base comes first and the candidate second. An open generic counts as a subclass
    /// of itself, but GetAllDerivedTypes leaves the base type out. The domain searches must also
    /// find private nested types such as Only.
    /// </summary>
    private static readonly Dictionary<string, (Func<bool> Test, bool Holds)> Relations = new()
    {
        ["a singleton derives from the open generic"] = (() => ReflectionExtensions.IsSubclassOfRawGeneric(typeof(Singleton<>), typeof(Only)), true),
        ["an open generic counts as its own"] = (() => ReflectionExtensions.IsSubclassOfRawGeneric(typeof(List<>), typeof(List<>)), true),
        ["an unrelated type does not derive"] = (() => ReflectionExtensions.IsSubclassOfRawGeneric(typeof(List<>), typeof(string)), false),
        ["generic derivatives are found across the domain"] = (() => AppDomain.CurrentDomain.GetAllDerivedGenericTypes(typeof(Singleton<>)).Contains(typeof(Only)), true),
        ["a base type is not its own derivative"] = (() => AppDomain.CurrentDomain.GetAllDerivedTypes(typeof(Component)).Contains(typeof(Component)), false),
        ["derivatives are found across the domain"] = (() => AppDomain.CurrentDomain.GetAllDerivedTypes(typeof(Component)).Contains(typeof(Transform)), true),
    };

    public static TheoryData<string> RelationCases() => NamedCases.Of(Relations);

    [Theory]
    [MemberData(nameof(RelationCases))]
    public void TypeRelations(string name) => NamedCases.Check(Relations, name);

    [Fact]
    public void ACopiedComponentIsOfTheSameType()
    {
        var copy = new GameObject("c").AddComponent<Only>();
        var target = new GameObject("d");
        // The first Only still holds Instance, so the copy is a second one and logs the error, yet
        // the returned object has the source's type.
        Assert.IsType<Only>(copy.CopyComponent(target));
        _t.Log.ExpectError("Instance already exist");
    }
}
