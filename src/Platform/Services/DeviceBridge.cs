using System.Globalization;

namespace Platform.Services;

/// <summary>
/// Local stand-in for the device bridge: a phone-like system description and both locales from the desktop's
/// culture. Each answer can be scripted (a missing activity or locale, another level).
/// </summary>
public sealed class DeviceBridge : IDeviceBridge
{
    public DeviceBridge()
        : this(CultureInfo.CurrentUICulture)
    {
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
