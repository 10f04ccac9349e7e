using System.Numerics;

namespace Platform.InputDevices;

/// <summary>
/// Input for headless runs and tests: each step is one frame's pointer and keys, played in order, one per poll.
/// When the script runs out the pointer stays where it was (held or not) and no key is down.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<Step> _steps = new();
    private Vector2 _position;
    private bool _held;
    private readonly HashSet<Key> _keys = new();

    public int PendingSteps => _steps.Count;

    public ScriptedInputSource Press(Vector2 position) => Enqueue(new Step(position, Held: true, Down: true, Up: false, null));

    public ScriptedInputSource MoveTo(Vector2 position) => Enqueue(new Step(position, null, false, false, null));

    public ScriptedInputSource Release() => Enqueue(new Step(null, Held: false, Down: false, Up: true, null));

    /// <summary>Down and up within one frame.</summary>
    public ScriptedInputSource Tap(Vector2 position) => Enqueue(new Step(position, Held: false, Down: true, Up: true, null));

    /// <summary>Frames with nothing new.</summary>
    public ScriptedInputSource Wait(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Enqueue(new Step(null, null, false, false, null));
        return this;
    }

    /// <summary>Holds a key for one frame.</summary>
    public ScriptedInputSource PressKey(Key key) => Enqueue(new Step(null, null, false, false, key));

    /// <summary>Drags from one point to another over <paramref name="frames"/> frames and releases.</summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
            MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        return Release();
    }

    public PointerSnapshot ReadPointer()
    {
        _keys.Clear();
        if (!_steps.TryDequeue(out var step))
            return new PointerSnapshot(_position, _held, false, false);
        if (step.Position is { } p)
            _position = p;
        if (step.Held is { } h)
            _held = h;
        if (step.Key is { } key)
            _keys.Add(key);
        return new PointerSnapshot(_position, _held, step.Down, step.Up);
    }

    public void ReadTouches(List<Touch> touches)
    {
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    private ScriptedInputSource Enqueue(Step step)
    {
        _steps.Enqueue(step);
        return this;
    }

    private readonly record struct Step(Vector2? Position, bool? Held, bool Down, bool Up, Key? Key);
}
