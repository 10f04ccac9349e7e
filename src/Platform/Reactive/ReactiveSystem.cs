using R3;

namespace Platform.Reactive;

/// <summary>Points R3 at the engine: its frame provider advances after update, its time provider runs on the engine clock.</summary>
public sealed class ReactiveSystem
{
    private ReactiveSystem(Engine engine)
    {
        FrameProvider = new EngineFrameProvider();
        TimeProvider = new EngineTimeProvider(engine.Clock);
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = TimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(Log.Exception);
        engine.AddPhaseHandler(EnginePhase.AfterUpdate, Advance);
    }

    public EngineFrameProvider FrameProvider { get; }

    public EngineTimeProvider TimeProvider { get; }

    public static ReactiveSystem Install(Engine engine)
    {
        var system = new ReactiveSystem(engine);
        engine.SetSystem(system);
        return system;
    }

    private void Advance()
    {
        TimeProvider.Advance();
        FrameProvider.Advance();
    }
}
