/*
 * Gives callers constant strings to pass as event names and FirebaseParameter names; the compiler
 * copies const values into the assemblies that use them, so those must be rebuilt after a change.
 */
namespace Platform.Services;

/// <summary>The Firebase library's predefined event and parameter names.</summary>
public static class FirebaseNames
{
    public const string EventAdImpression = "ad_impression";
    public const string EventPurchase = "purchase";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";
    public const string ParameterLocation = "location";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterAdUnitName = "ad_unit_name";
}
