namespace Platform.Services;

/// <summary>A locale as the device reports it: a language and a country code.</summary>
public sealed record DeviceLocale(string Language, string Country);
