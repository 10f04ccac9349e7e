namespace Platform.Services;

/// <summary>The AppMetrica library's start-up settings; the key is taken and ignored by the stand-in.</summary>
public sealed record AppMetricaActivation(string ApiKey, int SessionTimeout, bool LocationTracking, bool Logs);
