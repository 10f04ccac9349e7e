/*
 * Checks its config and popup template, then binds RateUs so that the outer container gets it from
 * a sub-container, where the config, the stored state, the popup and a CalendarsKeeper are bound
 * too. Setup supplies the fields from code and must run before InstallBindings reads them.
 */
using Platform.Assets;
using Platform.DI;
using Platform.Serialization;

namespace Molvex.RateUs;

/// <summary>Binds the rating prompt from a container of its own, with its config, its stored state and its popup.</summary>
public sealed class RateUsMonoInstaller : MonoInstaller
{
    [SerializeField] private string _viewsParentGroup = "Popups";
    [SerializeField] private Template? _viewPrefab;
    [SerializeField] private RateUsConfig? _config;

    public void Setup(string viewsParentGroup, Template viewPrefab, RateUsConfig config)
    {
        _viewsParentGroup = viewsParentGroup;
        _viewPrefab = viewPrefab;
        _config = config;
    }

    public override void InstallBindings()
    {
        // Both checks come before the first binding, so a missing asset stops the install with
        // nothing half bound.
        var config = _config ?? throw new InvalidOperationException($"{nameof(RateUsMonoInstaller)} has no {nameof(RateUsConfig)}.");
        var viewPrefab = _viewPrefab ?? throw new InvalidOperationException($"{nameof(RateUsMonoInstaller)} has no popup template.");
        Container.BindInterfacesAndSelfTo<RateUs>().FromSubContainerResolve().ByMethod(sub =>
        {
            sub.BindInterfacesAndSelfTo<RateUs>().FromNew().AsSingle().NonLazy();
            // The condition limits the config to RateUs; the popup reads its opening score through
            // RateUs instead.
            sub.Bind<RateUsConfig>().FromInstance(config).WhenInjectedInto<RateUs>();
            // NonLazy creates the popup with the sub-container, so it can subscribe to requests
            // before anyone asks for it.
            sub.BindInterfacesAndSelfTo<UIRateUsView>().FromComponentInNewPrefab(viewPrefab).UnderTransformGroup(_viewsParentGroup).AsTransient().NonLazy();
            sub.Bind<RateUsData>().FromNew().AsSingle().WhenInjectedInto<RateUs>();
            sub.BindInterfacesTo<CalendarsKeeper>().FromNew().AsSingle().NonLazy();
        }).AsSingle().NonLazy();
    }
}
