using Platform;
using Platform.DI;
using Platform.Services;

namespace Game.Content.Ads;

/// <summary>
/// The project-wide ad-mediation library: the simulated network, drawn by the placeholder views in a window and
/// ending each show as scripted headless.
/// </summary>
public sealed class AdNetworkMonoInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        var engine = Engine.Current;
        var network = new SimulatedAdNetwork(engine);
        if (!engine.Headless)
            PlaceholderAdView.Install(engine, network);
        Container.Bind(typeof(IAdMediationClient), typeof(SimulatedAdNetwork)).FromInstance(network).AsSingle();
    }
}
