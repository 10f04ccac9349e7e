namespace Platform.Services;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdErrorInfo(int Code, string Message);
