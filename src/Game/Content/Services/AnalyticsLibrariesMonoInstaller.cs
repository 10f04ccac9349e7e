/*
 * Registers one local client for each analytics or attribution service, bound under both its
 * interface and its concrete type so that either request yields the same instance.
 */
using Platform;
using Platform.DI;
using Platform.Services;

namespace Game.Content.Services;

/// <summary>The analytics and attribution libraries: local stand-ins that record each call under the data directory.</summary>
public sealed class AnalyticsLibrariesMonoInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(IAppMetricaClient), typeof(LocalAppMetrica)).FromInstance(new LocalAppMetrica()).AsSingle();
        Container.Bind(typeof(IAppsFlyerClient), typeof(LocalAppsFlyer)).FromInstance(new LocalAppsFlyer()).AsSingle();
        Container.Bind(typeof(IFacebookClient), typeof(LocalFacebook)).FromInstance(new LocalFacebook()).AsSingle();
        // Reads Engine.Current at install time, so the engine must be set by then.
        Container.Bind(typeof(IFirebaseClient), typeof(LocalFirebase)).FromInstance(new LocalFirebase(Engine.Current)).AsSingle();
    }
}
