namespace Platform.Prefs;

public enum PrefType
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference; its type is kept, so reading it as another type gives the default.</summary>
public readonly record struct PrefValue(PrefType Type, int Int, float Float, string? String)
{
    public static PrefValue Of(int value) => new(PrefType.Int, value, 0, null);
    public static PrefValue Of(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefType.String, 0, 0, value);
}
