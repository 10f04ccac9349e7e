using Platform.Objects;

namespace Platform.Tests.Objects;

/// <summary>Writes every lifecycle callback of its component into a shared list as "name.Callback".</summary>
public class Journal : Component
{
    // Per thread: test classes run in parallel, each test on one thread.
    [ThreadStatic]
    private static List<string>? _entries;

    public static List<string> Entries => _entries ??= new List<string>();

    public Action<Journal>? OnUpdate;

    private void Write(string callback) => Entries.Add(GameObject.Name + "." + callback);

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    public static string[] Take()
    {
        var entries = Entries.ToArray();
        Entries.Clear();
        return entries;
    }
}
