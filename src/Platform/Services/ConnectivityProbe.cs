namespace Platform.Services;

/// <summary>The engine's connectivity probe: the installed one, else a scripted one that is offline.</summary>
public static class ConnectivityProbe
{
    public static IConnectivityProbe For(Engine engine)
    {
        var probe = engine.TryGetSystem<IConnectivityProbe>();
        if (probe is null)
        {
            probe = new ScriptedConnectivityProbe();
            engine.SetSystem(probe);
        }
        return probe;
    }

    public static void Install(Engine engine, IConnectivityProbe probe) => engine.SetSystem(probe);
}
