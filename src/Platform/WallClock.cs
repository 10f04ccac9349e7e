using Platform.Timing;

namespace Platform;

/// <summary>The local date and time: the engine's installed <see cref="IWallClock"/>, else the system's.</summary>
public static class WallClock
{
    public static DateTime Now => Engine.CurrentOrNull?.TryGetSystem<IWallClock>()?.Now ?? DateTime.Now;

    /// <summary>Installs a clock a test can set.</summary>
    public static ManualWallClock UseManual(Engine engine, DateTime now)
    {
        var clock = new ManualWallClock(now);
        engine.SetSystem<IWallClock>(clock);
        return clock;
    }
}
