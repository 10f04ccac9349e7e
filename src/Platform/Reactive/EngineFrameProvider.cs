/*
 * Keeps the work items R3 registers and calls each once per Advance with the new frame number,
 * dropping those that return false or throw.
 */
using R3;

namespace Platform.Reactive;

/// <summary>R3's frame source, advanced once per engine frame on the main thread.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private long _frame;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    internal void Advance()
    {
        _frame++;
        // Register fills only _added, so an item registered by a running callback waits for the
        // next Advance.
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
        // Runs backwards so that RemoveAt shifts only items already called.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            bool keep;
            try
            {
                keep = _items[i].MoveNext(_frame);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                keep = false;
            }
            if (!keep)
                _items.RemoveAt(i);
        }
    }
}
