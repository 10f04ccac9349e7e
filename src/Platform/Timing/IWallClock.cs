namespace Platform.Timing;

/// <summary>The date and time of day, as the device's clock tells it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
