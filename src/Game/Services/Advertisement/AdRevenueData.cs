namespace Molvex.Advertisement;

/// <summary>One paid ad impression as an adapter reports it; <paramref name="Revenue"/> is in <paramref name="Currency"/>.</summary>
public readonly record struct AdRevenueData(
    string Mediator,
    string AdUnitIdentifier,
    string NetworkName,
    string NetworkPlacement,
    EAdType AdFormat,
    string Placement,
    decimal Revenue,
    string Currency,
    string Location);
