namespace Platform.Services;

/// <summary>What the ad-mediation library tells about one ad: its unit, format label, network, placements and revenue.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string? AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    double Revenue);
