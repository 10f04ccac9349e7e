namespace Platform.Services;

/// <summary>What the game asks of the device's system: its description and its locales.</summary>
public interface IDeviceBridge
{
    /// <summary>The operating-system description, with an "API-nn" word for the system's level.</summary>
    string OperatingSystem { get; }

    /// <summary>The system's default locale.</summary>
    DeviceLocale DefaultLocale { get; }

    /// <summary>Whether the application has a current activity.</summary>
    bool HasCurrentActivity { get; }

    /// <summary>The first locale of the current activity's configuration, or null when the list has none.</summary>
    DeviceLocale? ActivityLocale { get; }
}
