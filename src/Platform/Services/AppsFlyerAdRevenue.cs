namespace Platform.Services;

/// <summary>One ad revenue as the AppsFlyer library takes it.</summary>
public sealed record AppsFlyerAdRevenue(string MonetizationNetwork, string MediationNetwork, string Currency, double Revenue);
