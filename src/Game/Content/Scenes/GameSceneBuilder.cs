using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Infrastructure.Services.EconomyService;
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.RenderQueueControl;
using _project.Scripts.Player.Configs;
using Game.Content.UI;
using Game.Content.Merge;
using Game.Content.Turrets;
using Game.Content.Levels;
using Game.Content.Shared;
using Molvex.Advertisement;
using Molvex.SkinSystem;
using Platform;
using Platform.Assets;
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
/// the main camera, and the HUD with the stand-in start and continue buttons and the flow between them.
/// </summary>
public static class GameSceneBuilder
{
    public const string FlowName = "Game";
    public const string MenuView = "Menu";
    public const string BattleView = "Battle";
    public const string ResultView = "Result";

    public static void Build(Scene scene)
    {
        // The board's and turrets' templates are named by the merge settings, so they are registered first.
        TurretContent.Register(Platform.Engine.Current);
        MergeContent.Register(Platform.Engine.Current);
        var contextObject = new GameObject("SceneContext");
        var context = contextObject.AddComponent<SceneContext>();
        var bootstrap = context.AddMonoInstaller<BootstrapInstaller>();
        context.AddMonoInstaller<SkinsMonoInstaller>().Setup(SkinContent.LoadCatalogs());
        context.AddMonoInstaller<AdvertisementMonoInstaller>().SetConfig(new AdvertisementConfig());
        context.AddMonoInstaller<TurretsMonoInstaller>().Setup(
            Resources.Load<TurretsConfig>(TurretsConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The turrets config is missing."));
        context.AddMonoInstaller<StoreMonoInstaller>();
        context.AddMonoInstaller<TurretViewFactoryInstaller>();
        context.AddMonoInstaller<DummyTurretsProviderMonoInstaller>();
        context.AddMonoInstaller<MouseWorldPositionProviderMonoInstaller>().Setup(
            Resources.Load<MouseWorldPositionConfig>(MouseWorldPositionConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The aim config is missing."));
        context.AddMonoInstaller<AudioServiceInstaller>();
        context.AddMonoInstaller<EconomyMonoInstaller>().SetUp(
            Resources.Load<EconomyConfig>(EconomyConfig.ASSET_FILE_NAME) ?? throw new InvalidOperationException("The economy config is missing."));
        context.AddMonoInstaller<CoroutineMonoInstaller>();
        context.AddMonoInstaller<UICanvasVisibleFirstLevelMonoInstaller>();

        // Start steps run in this order: the level list copies its levels before the controller builds one.
        var levelSystem = new GameObject("LevelSystem").AddComponent<Molvex.LevelSystem.LevelSystem>();
        levelSystem.SetUp(LevelContent.LoadLevels(), Molvex.LevelSystem.LevelSystem.LevelRepeatingType.Last, repeatLast: 6);
        var levelController = new GameObject("LevelController").AddComponent<LevelController>();
        var currencyManager = CurrencyContent.CreateManager();
        var gameplay = new GameObject("GameplayController").AddComponent<GameplayController>();
        bootstrap.SetUp(levelController, levelSystem, currencyManager, gameplay);

        var camera = BuildCamera();
        context.AddMonoInstaller<MergeInstaller>().Setup(BuildBoard(camera));
        BuildHud();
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
        overlay.AddComponent<OverlayCamera>();
        return table.GetComponent<MergeTableService>()!;
    }

    public static readonly Vector3 BoardPosition = new(0f, 3.1f, -6.4f);
    public const float BoardScale = 0.42f;

    private static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 600f;
        cameraObject.Transform.Position = new Vector3(0f, 5f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        return camera;
    }

    private static void BuildHud()
    {
        var canvasObject = new GameObject("HudCanvas");
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;

        var menu = View(canvasObject.Transform, MenuView);
        var level = UIFactory.Text("LevelLabel", menu.Transform, "", 44f);
        level.RectTransform.Set(new Vector2(0f, 0.88f), new Vector2(1f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        level.GameObject.AddComponent<UILevel>();
        var start = UIFactory.Button("StartButton", menu.Transform, "Start", new Vector2(0.73f, 0.05f), new Vector2(300f, 100f));
        BuildMergeHud(menu.Transform);

        var battle = View(canvasObject.Transform, BattleView);
        var counterRect = UIFactory.Rect("EnemyCounter", battle.Transform, new Vector2(0.5f, 0.93f), new Vector2(0.5f, 0.93f));
        counterRect.SizeDelta = new Vector2(200f, 70f);
        counterRect.GameObject.AddComponent<EnemyCounter>().SetUp(EnemyInfoTemplate());
        // The menu's label changes at the next level build; in battle the number is the one being fought.
        var battleLevel = UIFactory.Text("BattleLevelLabel", battle.Transform, "", 34f);
        battleLevel.RectTransform.Set(new Vector2(0f, 0.85f), new Vector2(1f, 0.89f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        battleLevel.GameObject.AddComponent<_project.Scripts.UI.UILevelNumSetter>().Setup(battleLevel);

        var result = View(canvasObject.Transform, ResultView);
        var over = UIFactory.Text("ResultLabel", result.Transform, "Battle over", 56f);
        over.RectTransform.Set(new Vector2(0f, 0.55f), new Vector2(1f, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var next = UIFactory.Button("ContinueButton", result.Transform, "Continue", new Vector2(0.5f, 0.15f), new Vector2(320f, 110f));

        var flow = new ViewFlow(FlowName);
        var menuNode = flow.Node(MenuView, show: new[] { menu });
        var battleNode = flow.Node(BattleView, show: new[] { battle }, hide: new[] { menu, result });
        var resultNode = flow.Node(ResultView, show: new[] { result }, hide: new[] { battle });
        flow.OnButton(menuNode, start, battleNode, send: new ViewSignal(GAME_CATEGORY, START_CLICK));
        flow.OnButton(resultNode, next, menuNode, send: new ViewSignal(GAME_CATEGORY, CONTINUE_CLICK));
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_WIN, resultNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_LOSE, resultNode);
        flow.OnSignal(null, GAMEPLAY_CATEGORY, LEVEL_BREAK, menuNode);
        ViewSystem.Current.AddFlow(flow);
    }

    /// <summary>The merge screen's buy button with its price, the ad offer, the tier bar and the soft balance.</summary>
    private static void BuildMergeHud(Transform menu)
    {
        var buy = UIFactory.Button("BuyButton", menu, "", new Vector2(0.27f, 0.05f), new Vector2(300f, 100f));
        var price = UIFactory.Text("Price", buy.Transform, "", 36f);
        var ad = UIFactory.Button("BuyByAdButton", menu, "Free (ad)", new Vector2(0.27f, 0.05f), new Vector2(300f, 100f));
        ad.GameObject.SetActive(false);
        var widget = new GameObject("TurretBuy", menu).AddComponent<_project.Scripts.UI.Merge.UiTurretBuy>();
        widget.Setup(price, buy, ad);

        var tier = UIFactory.Rect("TierProgress", menu, new Vector2(0.25f, 0.82f), new Vector2(0.75f, 0.85f));
        var back = tier.GameObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.15f, 0.7f);
        var bar = UIFactory.Rect("Bar", tier, Vector2.Zero, Vector2.One).GameObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.Color = new Color(0.35f, 0.85f, 0.35f);
        var tierLabel = UIFactory.Text("TierLabel", tier, "", 28f);
        tier.GameObject.AddComponent<_project.Scripts.UI.UILevelProgress>().Setup(tierLabel, bar);
        // The tier bar means nothing before the first win: the first-level rule keeps it hidden.
        tier.GameObject.AddComponent<CanvasGroup>();
        tier.GameObject.AddComponent<_project.Scripts.UI.UICanvasVisibleFirstLevelListener>();

        var balance = UIFactory.Rect("Balance", menu, new Vector2(0.65f, 0.95f), new Vector2(0.95f, 0.99f));
        var amount = UIFactory.Text("Amount", balance, "0", 40f);
        amount.Color = new Color(1f, 0.9f, 0.35f);
        balance.GameObject.AddComponent<_project.Scripts.UI.UICurrencyUpdater>().Setup(amount, "Soft", useColorChanging: true);
    }

    private static ViewContainer View(Transform parent, string name)
    {
        var rect = UIFactory.Rect(name, parent, Vector2.Zero, Vector2.One);
        var view = rect.GameObject.AddComponent<ViewContainer>();
        view.Category = FlowName;
        view.ViewName = name;
        return view;
    }

    /// <summary>The counter's display: a plate with the number as its first child.</summary>
    private static Template EnemyInfoTemplate() => new("EnemyInfo", root =>
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var number = UIFactory.Text("Number", rect, "0", 48f);
        number.Color = new Color(1f, 0.9f, 0.4f);
    });
}
