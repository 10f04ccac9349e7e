namespace Platform.Haptics;

/// <summary>
/// Vibration presets. The desktop has no motor, so plays are recorded (tests and the developer tools read them);
/// with the switch off nothing is recorded.
/// </summary>
public sealed class Haptics
{
    private const int Kept = 256;

    // Made at full size, so recording a play never grows the list.
    private readonly List<(HapticPreset Preset, float Time)> _played = new(Kept);
    private readonly Engine _engine;

    private Haptics(Engine engine) => _engine = engine;

    public static Haptics Current => For(Engine.Current);

    public static Haptics For(Engine engine)
    {
        var system = engine.TryGetSystem<Haptics>();
        if (system is null)
        {
            system = new Haptics(engine);
            engine.SetSystem(system);
        }
        return system;
    }

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<(HapticPreset Preset, float Time)> Played => _played;

    public void Play(HapticPreset preset)
    {
        if (!Enabled)
            return;
        if (_played.Count >= Kept)
            _played.RemoveAt(0);
        _played.Add((preset, _engine.Clock.RealtimeSinceStartup));
    }

    public void Light() => Play(HapticPreset.Light);

    public void Heavy() => Play(HapticPreset.Heavy);
}
