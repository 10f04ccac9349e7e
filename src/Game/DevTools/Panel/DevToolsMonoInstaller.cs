using Molvex.DevTools.Pages;
using Platform;
using Platform.DI;
using Platform.Diagnostics;
using Platform.Objects;

namespace Molvex.DevTools;

/// <summary>
/// Binds the developer panel for runs that ask for it (the shipped composition leaves it out): the controller, a
/// config with every flag on, the view (kept across scene loads) and the pages whose module installers bind nothing.
/// </summary>
public sealed class DevToolsMonoInstaller : MonoInstaller
{
    public const string VIEW_OBJECT_NAME = "DevToolView";
    public const string MONITOR_OBJECT_NAME = "PerformanceMonitor";

    public override void InstallBindings()
    {
        var config = new DevToolConfig(new DevToolVisibleConfig(isActive: true, isVisible: true, isGuiActive: true, isShownTopBar: true));
        var view = FindOrCreate<DevToolView>(VIEW_OBJECT_NAME);
        var monitor = FindOrCreate<PerformanceMonitor>(MONITOR_OBJECT_NAME);
        Container.Bind<DevToolConfig>().FromInstance(config).AsSingle();
        Container.Bind<DevToolView>().FromInstance(view).AsSingle();
        Container.BindInterfacesAndSelfTo<DevToolController>().AsSingle().NonLazy();
        Container.Bind<PerformanceMonitor>().FromInstance(monitor).AsSingle();
        Container.BindInterfacesAndSelfTo<AppDataDevToolHandler>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<AppScenesDevToolHandler>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<PerformanceMonitorDevToolHandler>().AsSingle().NonLazy();
    }

    private static T FindOrCreate<T>(string name) where T : Component, new()
    {
        var scenes = Engine.Current.Scenes;
        var existing = scenes.Persistent.FindObjectOfType<T>(true);
        if (existing is not null)
            return existing;
        var go = new GameObject(name);
        var component = go.AddComponent<T>();
        scenes.DontDestroyOnLoad(go);
        return component;
    }
}
