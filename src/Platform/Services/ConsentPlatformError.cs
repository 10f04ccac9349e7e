namespace Platform.Services;

/// <summary>What the consent platform reports when an update or a form fails.</summary>
public sealed record ConsentPlatformError(int ErrorCode, string Message);
