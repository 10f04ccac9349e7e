using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Infrastructure.Services.EconomyService;
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.RenderQueueControl;
using _project.Scripts.Fillbox;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.AimAssist;
using _project.Scripts.UI.Upgrades;
using Game.Content.Ads;
using Game.Content.DevTools;
using Game.Content.RateUs;
using Game.Content.UI;
using Game.Content.Screens;
using Game.Content.Merge;
using Game.Content.Turrets;
using Game.Content.Levels;
using Game.Content.Shared;
using Molvex.Advertisement;
using Molvex.SkinSystem;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.Views;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Content.Scenes;

/// <summary>
/// The game scene: its context and installers, the level list and level loading, the currencies, the battle state,
/// the main camera and the screens.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene) => Build(scene, dev: false);

    /// <param name="dev">Also binds the developer panel and puts the debug tool in the scene.</param>
    public static void Build(Scene scene, bool dev)
    {
        // The board's and turrets' templates are named by the merge settings, so they are registered first.
        TurretContent.Register(Platform.Engine.Current);
        MergeContent.Register(Platform.Engine.Current);
        var contextObject = new GameObject("SceneContext");
        var context = contextObject.AddComponent<SceneContext>();
        var bootstrap = context.AddMonoInstaller<BootstrapInstaller>();
        context.AddMonoInstaller<SkinsMonoInstaller>().Setup(SkinContent.LoadCatalogs());
        context.AddMonoInstaller<AdvertisementMonoInstaller>().SetConfig(AdvertisementContent.CreateConfig());
        RateUsContent.Install(context);
        context.AddMonoInstaller<TurretsMonoInstaller>().Setup(
            Resources.Load<TurretsConfig>(TurretsConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The turrets config is missing."));
        context.AddMonoInstaller<StoreMonoInstaller>();
        context.AddMonoInstaller<TurretViewFactoryInstaller>();
        context.AddMonoInstaller<DummyTurretsProviderMonoInstaller>();
        context.AddMonoInstaller<MouseWorldPositionProviderMonoInstaller>().Setup(
            Resources.Load<MouseWorldPositionConfig>(MouseWorldPositionConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The aim config is missing."));
        context.AddMonoInstaller<AudioServiceInstaller>();
        context.AddMonoInstaller<EconomyMonoInstaller>().Setup(
            Resources.Load<EconomyConfig>(EconomyConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The economy config is missing."));
        context.AddMonoInstaller<HitTargetCheckerMonoInstaller>();
        context.AddMonoInstaller<CameraShakeMonoInstaller>();
        context.AddMonoInstaller<CoroutineMonoInstaller>();
        context.AddMonoInstaller<UICanvasVisibleFirstLevelMonoInstaller>();
        context.AddMonoInstaller<RewardedUpgradeListenerMonoInstaller>();
        context.AddMonoInstaller<FillboxMonoInstaller>().Setup(
            Resources.Load<FillboxConfig>(FillboxConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The reward track config is missing."));
        context.AddMonoInstaller<AimAssistConfigMonoInstaller>().Setup(
            Resources.Load<AimAssistConfig>(AimAssistConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The aim-assist config is missing."));
        context.AddMonoInstaller<TargetSelectorMonoInstaller>().Setup(
            Resources.Load<TargetSelectorConfig>(TargetSelectorConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The target selector config is missing."));
        context.AddMonoInstaller<_project.Scripts.UI.Pointers.PointerManagerMonoInstaller>();
        context.AddMonoInstaller<GameDevToolMonoInstaller>();
        context.AddMonoInstaller<UICanvasesVisibleDevToolMonoInstaller>();
        if (dev)
            DevToolsContent.Build(context);

        // Start steps run in this order: the level list copies its levels before the controller builds one.
        var levelSystem = new GameObject("LevelSystem").AddComponent<Molvex.LevelSystem.LevelSystem>();
        levelSystem.Setup(LevelContent.LoadLevels(), Molvex.LevelSystem.LevelSystem.LevelRepeatingType.Last, repeatLast: LevelLoop);
        var levelController = new GameObject("LevelController").AddComponent<LevelController>();
        var currencyManager = CurrencyContent.CreateManager();
        var gameplay = new GameObject("GameplayController").AddComponent<GameplayController>();
        bootstrap.Setup(levelController, levelSystem, currencyManager, gameplay);

        var camera = BuildCamera();
        context.AddMonoInstaller<MergeInstaller>().Setup(BuildBoard(camera));
        GameScreens.Build(context);
    }

    /// <summary>The merge table in front of the camera, drawn over the scene by the overlay camera.</summary>
    private static MergeTableService BuildBoard(Camera main)
    {
        var table = MergeContent.BuildTable();
        table.Transform.Position = BoardPosition;
        table.Transform.LocalScale = new Vector3(BoardScale);
        table.AddComponent<MergeTableActivator>();
        var overlay = new GameObject("OverlayCamera");
        overlay.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var camera = overlay.AddComponent<Camera>();
        camera.Depth = main.Depth + 1f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.FieldOfView = main.FieldOfView;
        camera.CullingMask = MergeContent.BoardCullingMask;
        main.CullingMask = ~MergeContent.BoardCullingMask;
        overlay.AddComponent<OverlayCamera>();
        return table.GetComponent<MergeTableService>()!;
    }

    /// <summary>
    /// Past the last level the loop cycles the last five of the ten: the remap lands on count - L + (count mod L),
    /// so only a count that divides the list cycles all L levels (six would cycle just the last two).
    /// </summary>
    public const int LevelLoop = 5;

    public static readonly Vector3 BoardPosition = new(0f, 3.2f, -6.0f);
    public const float BoardScale = 0.42f;

    public const int MenuCameraPriority = 20;
    public static readonly Vector3 MenuCameraPosition = new(0f, 5f, -10f);
    public static readonly Vector3 MenuCameraAngles = new(6f, 0f, 0f);

    private static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 600f;
        cameraObject.Transform.Position = MenuCameraPosition;
        cameraObject.Transform.EulerAngles = MenuCameraAngles;
        cameraObject.AddComponent<CameraBrain>();
        // The merge phase's view; each level's battle camera outranks it while a battle runs.
        var menu = new GameObject("MenuVirtualCamera");
        menu.Transform.Position = MenuCameraPosition;
        menu.Transform.EulerAngles = MenuCameraAngles;
        menu.AddComponent<VirtualCamera>().Priority = MenuCameraPriority;
        return camera;
    }
}
