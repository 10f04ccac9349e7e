using Platform.Objects;

namespace Platform.Logging;

/// <summary>
/// An in-game log console: keeps the last lines the engine logged while it is enabled and shows them in an optional
/// text graphic (its template puts one on a canvas).
/// </summary>
public sealed class LogConsole : Component, ILogSink
{
    public const int Capacity = 50;

    private readonly Queue<string> _lines = new();
    private bool _dirty;

    public UI.Text? Output { get; set; }

    public IReadOnlyCollection<string> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        _lines.Enqueue(level == LogLevel.Log ? message : $"{level}: {message}");
        while (_lines.Count > Capacity)
            _lines.Dequeue();
        _dirty = true;
    }

    protected override void OnEnable() => Engine.Current.Logger.AddSink(this);

    protected override void OnDisable() => Engine.Current.Logger.RemoveSink(this);

    protected override void LateUpdate()
    {
        if (!_dirty || Output is null)
            return;
        _dirty = false;
        Output.Value = string.Join('\n', _lines);
    }
}
