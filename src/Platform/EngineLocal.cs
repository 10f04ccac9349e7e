using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// A value the game keeps once per run where its design has a static (a loaded flag, a shared generator): each
/// engine has its own, starting at the initial value, so two engines in one process never see each other's.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly Func<Engine, T> _initial;

    /// <param name="initial">The value a new engine starts with.</param>
    public EngineLocal(Func<Engine, T> initial) => _initial = initial;

    /// <summary>The value in the current engine.</summary>
    public T Value
    {
        get => In(Engine.Current).Value!;
        set => In(Engine.Current).Value = value;
    }

    public StrongBox<T> In(Engine engine) => engine.Local(this, _initial);
}
