/*
 * Checks the name formatting helpers through a named table, and the exceptions for unusable input
 * separately.
 */
using Molvex.Extensions;

namespace Game.Tests.Shared.Utilities;

public sealed class StringExtensionsTests
{
    /// <summary>
    /// The private-field form drops the underscore and capitalizes the first word; the camel-case
    /// form only inserts spaces, so the first letter stays small.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Actual, string Expected)> Results = new()
    {
        ["a private field name reads as words"] = (() => "_firstFreeSkins".DisplayPrivateVarString(), "First Free Skins"),
        ["a camel-case name splits into words"] = (() => "firstFreeSkins".DisplayCamelCaseString(), "first Free Skins"),
        ["the first letter goes up"] = (() => "abc".FirstCharToUpper(), "Abc"),
    };

    public static TheoryData<string> ResultCases() => NamedCases.Of(Results);

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void Formats(string name) => NamedCases.Check(Results, name);

    [Fact]
    public void FirstCharToUpperRejectsNullAndEmpty()
    {
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ((string)null!).FirstCharToUpper()).ParamName);
        // Assert.Throws wants the exact type, so empty input must not give the
        // ArgumentNullException that null gives.
        Assert.Throws<ArgumentException>(() => "".FirstCharToUpper());
    }
}
