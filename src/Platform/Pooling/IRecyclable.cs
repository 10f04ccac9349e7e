namespace Platform.Pooling;

/// <summary>
/// A component of a pooled object that comes back out of its pool as a fresh instance would. When the object is
/// taken back, <see cref="Recycle"/> puts back what its use changed and undoes what its Start did; the next time the
/// object is handed out, every component of the object starts again before its first update (Awake does not run
/// again) and is injected again by whoever injects it. An object with none of these is handed out as it was taken
/// back.
/// </summary>
public interface IRecyclable
{
    void Recycle();
}
