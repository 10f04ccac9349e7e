using Platform.DI;

namespace Platform.Signals;

/// <summary>Binds a signal bus in a container; declare its signals afterwards with DeclareSignal.</summary>
public static class SignalBusInstaller
{
    public static void Install(DiContainer container) => container.Bind<SignalBus>().AsSingle();
}
