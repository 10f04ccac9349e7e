namespace Platform.Services;

/// <summary>One ad revenue as the AppMetrica library takes it.</summary>
public sealed record AppMetricaAdRevenue(
    decimal Revenue,
    string Currency,
    string AdNetwork,
    string AdPlacementId,
    string AdPlacementName,
    string AdUnitId,
    AppMetricaAdType AdType);
