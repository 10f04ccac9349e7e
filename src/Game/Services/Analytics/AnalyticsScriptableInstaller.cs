using Platform;
using Platform.DI;

namespace Quillorn.Analytics;

/// <summary>Binds the analytics front, then each wrapper's installer in list order: that order is the order services hear events.</summary>
public sealed class AnalyticsScriptableInstaller : ScriptableObjectInstaller
{
    public const string ASSET_FILE_NAME = "AnalyticsScriptableInstaller";

    private readonly List<BaseAnalyticsWrapperScriptableInstaller> _installers = new();

    public IReadOnlyList<BaseAnalyticsWrapperScriptableInstaller> Installers => _installers;

    public void AddInstaller(BaseAnalyticsWrapperScriptableInstaller installer) => _installers.Add(installer);

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<Analytic>().FromNew().AsSingle().NonLazy();
        for (var i = 0; i < _installers.Count; i++)
        {
            _installers[i].Container = Container;
            _installers[i].InstallBindings();
        }
    }
}
