namespace Platform.Assets;

/// <summary>A config asset that cannot be read: names the file, the line and the field.</summary>
public sealed class ConfigAssetException : Exception
{
    public ConfigAssetException(string file, int line, string field, string problem, Exception? inner = null)
        : base($"Config asset '{file}', line {line}, field '{field}': {problem}", inner)
    {
        File = file;
        Line = line;
        Field = field;
    }

    public string File { get; }
    public int Line { get; }
    public string Field { get; }

    /// <summary>The outermost broken config asset in <paramref name="exception"/> or its inner exceptions, if any.</summary>
    public static ConfigAssetException? Find(Exception exception)
    {
        for (Exception? e = exception; e is not null; e = e.InnerException)
        {
            if (e is ConfigAssetException config)
                return config;
        }
        return null;
    }
}
