/*
 * Supplies the services, dependents and recorders that container tests bind and resolve. The
 * dependents keep their constructor arguments in properties, so a test can tell by reference or
 * value which binding served them. HookRecorder and InjectedComponent write a line per call into a
 * list, whose order then shows the sequence of the calls.
 */
using Platform.DI;
using Platform.Objects;

namespace Platform.Tests.DI;

public interface IGreeter
{
    string Greet();
}

public sealed class Greeter : IGreeter
{
    public string Greet() => "hello";
}

public sealed class NeedsGreeter
{
    public NeedsGreeter(IGreeter greeter) => Greeter = greeter;

    public IGreeter Greeter { get; }
}

public sealed class Settings
{
    public int Value { get; init; }
}

public sealed class OnlyForTarget
{
    public OnlyForTarget(Settings settings) => Settings = settings;

    public Settings Settings { get; }
}

public sealed class OtherTarget
{
    public OtherTarget(Settings settings) => Settings = settings;

    public Settings Settings { get; }
}

/// <summary>Records its hooks into a shared journal.</summary>
public sealed class HookRecorder : IInitializable, ITickable, ILateTickable, IFixedTickable, IDisposable
{
    private readonly List<string> _journal;
    private readonly string _name;

    public HookRecorder(List<string> journal, string name)
    {
        _journal = journal;
        _name = name;
    }

    public void Initialize() => _journal.Add($"{_name}.init");
    public void Tick() => _journal.Add($"{_name}.tick");
    public void LateTick() => _journal.Add($"{_name}.late");
    public void FixedTick() => _journal.Add($"{_name}.fixed");
    public void Dispose() => _journal.Add($"{_name}.dispose");
}

public sealed class InjectedComponent : Component
{
    /// <summary>
    /// Each thread has its own list, null until code on that thread sets it, and with null the
    /// hooks record nothing. It has to be set on the thread that runs them.
    /// </summary>
    [ThreadStatic]
    public static List<string>? Journal;

    public IGreeter? Greeter { get; private set; }

    [Inject]
    public void Construct(IGreeter greeter)
    {
        Greeter = greeter;
        Journal?.Add($"{GameObject.Name}.construct");
    }

    protected override void Awake() => Journal?.Add($"{GameObject.Name}.awake");

    protected override void Start() => Journal?.Add($"{GameObject.Name}.start");
}

public sealed class Widget
{
    /// <summary>
    /// The factory below declares a single int parameter, so its caller supplies size and the
    /// greeter is left to injection.
    /// </summary>
    public Widget(int size, IGreeter greeter)
    {
        Size = size;
        Greeter = greeter;
    }

    public int Size { get; }

    public IGreeter Greeter { get; }

    public sealed class Factory : PlaceholderFactory<int, Widget>
    {
    }
}
