using System.Diagnostics;

namespace Platform.Prefs;

/// <summary>
/// Writes a file store soon after it changes: once it has been quiet for <see cref="QuietSeconds"/>, and at the
/// latest <see cref="MaxDelaySeconds"/> after the first unsaved change, on a worker thread so no frame waits on the
/// disk. Checked once a frame; a frame with nothing changed costs a field read.
/// </summary>
public sealed class PrefsAutoSave
{
    public const double QuietSeconds = 0.2;
    public const double MaxDelaySeconds = 0.5;

    private readonly FilePrefsStore _store;
    private readonly Action<Exception> _onFailure;
    private long _firstChangeAt;
    private long _lastChangeAt;
    private long _seenVersion;

    public FilePrefsStore Store => _store;

    public PrefsAutoSave(FilePrefsStore store, Action<Exception> onFailure)
    {
        _store = store;
        _onFailure = onFailure;
        _seenVersion = store.Version;
    }

    public void Tick()
    {
        if (_store.TryTakeWriteResult(out var error) && error is not null)
            _onFailure(error);
        if (!_store.IsDirty)
        {
            _firstChangeAt = 0;
            return;
        }
        var now = Stopwatch.GetTimestamp();
        if (_firstChangeAt == 0)
            _firstChangeAt = now;
        if (_store.Version != _seenVersion)
        {
            _seenVersion = _store.Version;
            _lastChangeAt = now;
        }
        if (Stopwatch.GetElapsedTime(_lastChangeAt, now).TotalSeconds < QuietSeconds
            && Stopwatch.GetElapsedTime(_firstChangeAt, now).TotalSeconds < MaxDelaySeconds)
            return;
        if (_store.BeginSave())
            _firstChangeAt = 0;
    }
}
