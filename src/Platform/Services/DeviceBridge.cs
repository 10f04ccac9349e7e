using System.Globalization;

namespace Platform.Services;

/// <summary>
/// Local stand-in for the device bridge: a phone-like system description and both locales from the desktop's
/// culture. Each answer can be scripted (a missing activity or locale, another level).
/// </summary>
public sealed class DeviceBridge : IDeviceBridge
{
    public DeviceBridge()
    {
        var locale = string.IsNullOrEmpty(CultureInfo.CurrentUICulture.Name)
            ? FromPosixLocale(Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
                : Environment.GetEnvironmentVariable("LC_MESSAGES") is { Length: > 0 } messages ? messages
                : Environment.GetEnvironmentVariable("LANG"))
            : FromCulture(CultureInfo.CurrentUICulture);
        DefaultLocale = locale;
        ActivityLocale = locale;
    }

    public DeviceBridge(CultureInfo culture)
    {
        var locale = FromCulture(culture);
        DefaultLocale = locale;
        ActivityLocale = locale;
    }

    /// <summary>The stand-in of the engine, made on first use.</summary>
    public static DeviceBridge For(Engine engine)
    {
        var bridge = engine.TryGetSystem<DeviceBridge>();
        if (bridge is null)
        {
            bridge = new DeviceBridge();
            engine.SetSystem(bridge);
            engine.SetSystem<IDeviceBridge>(bridge);
        }
        return bridge;
    }

    public int ApiLevel { get; set; } = 34;

    /// <summary>Replaces the description built from <see cref="ApiLevel"/> when set.</summary>
    public string? OperatingSystemOverride { get; set; }

    public string OperatingSystem => OperatingSystemOverride
        ?? string.Create(CultureInfo.InvariantCulture, $"Android OS 14 / API-{ApiLevel} ({Environment.OSVersion.Platform})");

    public DeviceLocale DefaultLocale { get; set; }

    public bool HasCurrentActivity { get; set; } = true;

    public DeviceLocale? ActivityLocale { get; set; }

    /// <summary>
    /// Language and country of a POSIX locale name ("ar_SA.UTF-8", "de_DE@euro"), which the desktop sets even where
    /// the runtime's cultures are invariant; none, "C" or "POSIX" count as English in the US.
    /// </summary>
    public static DeviceLocale FromPosixLocale(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return new DeviceLocale("en", "US");
        var end = name.IndexOfAny(new[] { '.', '@' });
        var tag = end < 0 ? name : name[..end];
        if (tag is "C" or "POSIX" or "")
            return new DeviceLocale("en", "US");
        var parts = tag.Split('_', '-');
        return new DeviceLocale(parts[0], parts.Length > 1 ? parts[^1] : "");
    }

    /// <summary>Language and country of a culture; the invariant culture counts as English in the US.</summary>
    public static DeviceLocale FromCulture(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name))
            return new DeviceLocale("en", "US");
        var parts = culture.Name.Split('-');
        var country = parts.Length > 1 ? parts[^1] : "";
        return new DeviceLocale(culture.TwoLetterISOLanguageName, country);
    }
}
