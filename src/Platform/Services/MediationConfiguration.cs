namespace Platform.Services;

/// <summary>The ad-mediation library's configuration once it has started.</summary>
public sealed record MediationConfiguration(string CountryCode);
