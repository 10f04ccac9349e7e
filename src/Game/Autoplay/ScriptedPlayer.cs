using System.Globalization;
using System.Numerics;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.MergeInput;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Player.Configs.MergeUnit;
using _project.Scripts.UI.Merge;
using Game.Content.Ads;
using Game.Content.Screens;
using Molvex.Currency;
using Molvex.RateUs;
using Platform;
using Platform.DI;
using Platform.InputDevices;
using Platform.Logging;
using Platform.Objects;
using Platform.Rendering;
using Platform.Services;
using Platform.UI;
using Platform.Views;

namespace Game.Autoplay;

/// <summary>
/// Plays the game through the pointer, as a player would: answers the consent question, buys and merges units it can
/// afford, starts each battle, drags the aim onto the lead crosshair nearest the screen centre with the finger held,
/// waits out every ad and continues from the result screens. One line per battle goes to <see cref="Report"/>.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    // A drag turns the view toward where the finger goes: the finger follows the lead a step at a time.
    private const float AimGain = 0.25f;
    private const float MaxAimStep = 25f;
    private const float EdgeMargin = 20f;

    private readonly ScriptedInputSource _input = new();
    private readonly List<BattleRecord> _battles = new();
    private readonly List<GDPRWindowController> _popups = new();
    private Engine _engine = null!;
    private int? _levels;
    private Action<string> _report = _ => { };

    private DiContainer? _container;
    private GameplayController? _gameplay;
    private PlatesService? _plates;
    private UiTurretBuy? _buy;
    private CurrencyManager? _currencies;
    private UIRateUsView? _rating;
    private SimulatedAdNetwork? _network;
    private Platform.Cameras.CameraBrain? _brain;
    private PlaceholderAdView? _adView;
    private ViewContainer? _menu, _win, _lose;
    private Button? _start, _next, _winContinue, _claimByAd, _claimFree, _loseContinue;

    private bool _held;
    private Vector2 _pointer;
    private float _battleStartTime;
    private int _battleLevel;
    private int _quota = -1;
    private const float NoScreenSeconds = 30f;
    private float _noScreenSince = -1f;

    // A target the view cannot bring to the centre (past the turn or tilt limits) is given up for a while.
    private const float GiveUpSeconds = 3f;
    private const float IgnoreSeconds = 6f;
    private Transform? _target;
    private float _targetSince;
    private float _bestError;
    private Transform? _ignored;
    private float _ignoredUntil;
    private EnemyCounter? _counter;
    private EnemiesRegistry? _registry;
    private readonly HashSet<int> _failedMerges = new();
    private int _mergeBoard;

    public IReadOnlyList<BattleRecord> Battles => _battles;

    /// <summary>Asks the engine to quit once the asked battles are played.</summary>
    public bool QuitWhenFinished { get; set; }

    public int Wins => _battles.Count(b => b.Won);

    /// <summary>True once the asked number of battles has been played.</summary>
    public bool Finished => _levels is { } n && _battles.Count >= n;

    public readonly record struct BattleRecord(int Level, bool Won, float Duration, int Kills, float Soft)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "battle: level {0} {1} in {2:F1} s, {3} kills, soft {4:F0}", Level, Won ? "win" : "lose", Duration, Kills, Soft);
    }

    /// <summary>Puts the player in charge of the engine's pointer for the rest of the run.</summary>
    public static ScriptedPlayer Install(Engine engine, int? levels, Action<string> report)
    {
        var go = new GameObject("ScriptedPlayer");
        engine.Scenes.DontDestroyOnLoad(go);
        var player = go.AddComponent<ScriptedPlayer>();
        player._engine = engine;
        player._levels = levels;
        player._report = report;
        InputSystem.For(engine).Source = player._input;
        return player;
    }

    public string Summary()
    {
        var wins = Wins;
        return string.Format(CultureInfo.InvariantCulture, "autoplay: {0} battles, {1} won, {2} lost", _battles.Count, wins, _battles.Count - wins);
    }

    protected override void OnDestroy() => Unbind();

    protected override void Update()
    {
        if (Finished || _input.PendingSteps > 0)
            return;
        if (TryAnswerConsent() || !Bind())
            return;
        if (AdRunning())
            return;
        if (_rating is not null && _rating.View.IsVisible)
        {
            Tap(_rating.CloseButton);
            return;
        }
        if (_gameplay!.IsGameStarted)
        {
            Aim();
            return;
        }
        if (_held)
            Release();
        if (IsUp(_win))
            ContinueFromWin();
        else if (IsUp(_lose))
            Tap(_loseContinue);
        else if (IsUp(_menu))
            PlayTheBoard();
        else
        {
            WatchForNoScreen();
            return;
        }
        _noScreenSince = -1f;
    }

    // Between screens only for a moment: a screen it does not play, open for long, would leave it waiting for ever.
    private void WatchForNoScreen()
    {
        var now = Time.UnscaledTime;
        if (_noScreenSince < 0f)
            _noScreenSince = now;
        else if (now - _noScreenSince > NoScreenSeconds)
        {
            _noScreenSince = -1f;
            Log.Error($"Autoplay is stuck: none of the screens it plays has been up for {NoScreenSeconds:F0} s (showing: {ShownViews()}).");
        }
    }

    private static string ShownViews()
    {
        var names = new List<string>();
        foreach (var view in ViewSystem.Current.Views)
        {
            if (view.IsVisible)
                names.Add(view.ViewName);
        }
        return names.Count == 0 ? "nothing" : string.Join(", ", names);
    }

    private bool TryAnswerConsent()
    {
        // The popup only comes up before a battle; a battle's frames stay free of the scene walk.
        if (_gameplay.IsAlive() && _gameplay.IsGameStarted)
            return false;
        _popups.Clear();
        var scenes = _engine.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            scenes[i].FindObjectsOfType(_popups);
        foreach (var popup in _popups)
        {
            if (popup._acceptButton is { } accept && accept.IsInteractable())
            {
                Tap(accept);
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds the game scene's pieces once it has loaded.</summary>
    private bool Bind()
    {
        if (_gameplay.IsAlive() && _container is not null)
            return true;
        var scene = _engine.Scenes.GetSceneByBuildIndex(GameBootstrap.GameSceneIndex);
        if (scene?.Context is not DiContainer container || !GameBootstrap.IsPastLoading(_engine))
            return false;
        var gameplay = _engine.Scenes.FindObjectOfType<GameplayController>();
        if (gameplay is null)
            return false;
        Unbind();
        _container = container;
        _gameplay = gameplay;
        _gameplay.GameStarted += OnGameStarted;
        _gameplay.GameStopped += OnGameStopped;
        _plates = container.TryResolve<PlatesService>();
        _currencies = _engine.Scenes.FindObjectOfType<CurrencyManager>();
        _buy = _engine.Scenes.FindObjectOfType<UiTurretBuy>();
        _rating = _engine.Scenes.FindObjectOfType<UIRateUsView>(includeInactive: true);
        _network = container.TryResolve<SimulatedAdNetwork>();
        _adView = _engine.Scenes.FindObjectOfType<PlaceholderAdView>(includeInactive: true);
        _brain = Camera.Main?.GetComponent<Platform.Cameras.CameraBrain>();
        foreach (var view in _engine.Scenes.FindObjectsOfType<ViewContainer>(includeInactive: true))
        {
            switch (view.ViewName)
            {
                case MenuScreen.ViewName: _menu = view; _start = ButtonIn(view, "StartButton"); break;
                case WinScreen.ViewName:
                    _win = view;
                    _next = ButtonIn(view, "NextButton");
                    _winContinue = ButtonIn(view, "ContinueButton");
                    _claimByAd = ButtonIn(view, "ClaimByAdButton");
                    _claimFree = ButtonIn(view, "ClaimFreeButton");
                    break;
                case LoseScreen.ViewName: _lose = view; _loseContinue = ButtonIn(view, "ContinueButton"); break;
            }
        }
        return true;
    }

    private void Unbind()
    {
        if (!_gameplay.IsAlive())
            return;
        _gameplay.GameStarted -= OnGameStarted;
        _gameplay.GameStopped -= OnGameStopped;
    }

    private static Button? ButtonIn(ViewContainer view, string name)
    {
        foreach (var button in view.GameObject.GetComponentsInChildren<Button>(true))
        {
            if (button.GameObject.Name == name)
                return button;
        }
        return null;
    }

    private static bool IsUp(ViewContainer? view) => view is not null && view.IsVisible;

    /// <summary>A full-screen ad is up: headless it ends by its scripted outcome; in a window it is closed once it may be.</summary>
    private bool AdRunning()
    {
        if (_network is null || !_network.IsShowingAd)
            return false;
        if (_adView is not null && _adView.Ad.ActiveInHierarchy && _adView.CloseButton.IsInteractable() && _network.RemainingSeconds <= 0f)
            Tap(_adView.CloseButton);
        return true;
    }

    private void ContinueFromWin()
    {
        // The track's skin: claimed when offered, by ad or free.
        if (Tappable(_claimFree))
            Tap(_claimFree);
        else if (Tappable(_claimByAd))
            Tap(_claimByAd);
        else if (Tappable(_next))
            Tap(_next);
        else if (Tappable(_winContinue))
            Tap(_winContinue);
    }

    /// <summary>Merges a pair when there is one, buys while it can, then starts the battle.</summary>
    private void PlayTheBoard()
    {
        // Back from a battle the view still swings to the board: the units are not where they will show yet.
        if (_brain.IsAlive() && _brain.IsBlending)
            return;
        if (TryMerge())
            return;
        if (_buy?.BuyButton is { } buy && Tappable(buy) && _plates is not null && _plates.HasFreeSpace())
        {
            Tap(buy);
            _input.Wait(10);
            return;
        }
        if (Tappable(_start))
            Tap(_start);
    }

    private bool TryMerge()
    {
        var plates = _plates?.Plates;
        var camera = Camera.Main;
        if (plates is null || camera is null)
            return false;
        var board = BoardState(plates);
        if (board != _mergeBoard)
        {
            _mergeBoard = board;
            _failedMerges.Clear();
        }
        for (var i = 0; i < plates.Count; i++)
        {
            var a = plates[i].Turret;
            if (a is null || a.IsFinalLevel)
                continue;
            for (var j = i + 1; j < plates.Count; j++)
            {
                var b = plates[j].Turret;
                if (b is null || b.Level != a.Level)
                    continue;
                // A drag that left the board as it was (the unit hidden behind a taller one) is not tried again on it.
                var pair = i * plates.Count + j;
                if (!_failedMerges.Add(pair))
                    continue;
                // The finger presses where the unit itself is picked, not a unit in front of it, and lets go at the same
                // height over its twin, so the carried unit lands on the twin's plate.
                if (PressHeight(camera, b) is { } high)
                    _input.Drag(Screen(camera, b.Transform.Position + high), Screen(camera, a.Transform.Position + high), 20).Wait(60);
                else if (PressHeight(camera, a) is { } low)
                    _input.Drag(Screen(camera, a.Transform.Position + low), Screen(camera, b.Transform.Position + low), 20).Wait(60);
                else
                    continue;
                return true;
            }
        }
        return false;
    }

    private static readonly float[] PressHeights = { 0.18f, 0.1f, 0.3f, 0.01f };

    /// <summary>A height above the unit's foot at which a press on the screen picks this unit, if any does.</summary>
    private static Vector3? PressHeight(Camera camera, TurretMergeUnit unit)
    {
        foreach (var height in PressHeights)
        {
            var offset = new Vector3(0f, height, 0f);
            var ray = camera.ScreenPointToRay(Screen(camera, unit.Transform.Position + offset));
            if (Physics.Raycast(ray, out var hit, MergeInputService.PICK_DISTANCE, 1 << Platform.Dynamics.Layers.PreviewRender)
                && hit.GameObject.GetComponentInParent<TurretMergeUnit>() == unit)
                return offset;
        }
        return null;
    }

    /// <summary>The levels on the plates, folded into one number: a change of board shows as a change of it.</summary>
    private static int BoardState(IReadOnlyList<Plate> plates)
    {
        var hash = 17;
        for (var i = 0; i < plates.Count; i++)
            hash = hash * 31 + (plates[i].Turret?.Level ?? -1);
        return hash;
    }

    /// <summary>Holds the finger and drags the view so the nearest lead crosshair comes to the centre.</summary>
    private void Aim()
    {
        var centre = new Vector2(Platform.Screen.Width * 0.5f, Platform.Screen.Height * 0.5f);
        if (_quota < 0)
            _quota = Remaining();
        if (_brain.IsAlive() && _brain.IsBlending)
            return;
        if (!_held)
        {
            _pointer = centre;
            _input.Press(_pointer);
            _held = true;
            return;
        }
        var error = NearestCrosshair(centre) is { } target ? target - centre : Vector2.Zero;
        var step = Vector2.Clamp(error * AimGain, new Vector2(-MaxAimStep), new Vector2(MaxAimStep));
        var next = _pointer + step;
        if (next.X < EdgeMargin || next.X > Platform.Screen.Width - EdgeMargin || next.Y < EdgeMargin || next.Y > Platform.Screen.Height - EdgeMargin)
        {
            // Out of room: lift and put the finger down at the centre again.
            Release();
            return;
        }
        _pointer = next;
        _input.MoveTo(_pointer);
    }

    private Vector2? NearestCrosshair(Vector2 centre)
    {
        var camera = Camera.Main;
        if (!_registry.IsAlive())
            _registry = _engine.Scenes.FindObjectOfType<EnemiesRegistry>();
        var registry = _registry;
        if (camera is null || registry is null)
            return null;
        var now = Time.TimeSinceStart;
        Transform? bestEnemy = null;
        var best = Vector2.Zero;
        var bestDistance = float.MaxValue;
        foreach (var enemy in registry.AliveEnemies)
        {
            if (!enemy.IsAlive() || enemy.GetComponent<_project.Scripts.Enemies.Death.EnemyDeath>() is { Happened: true })
                continue;
            if (enemy == _ignored && now < _ignoredUntil)
                continue;
            var predictor = enemy.GetComponentInChildren<_project.Scripts.Enemies.TrajectoryPrediction.TrajectoryPredictor>();
            if (predictor?.Crosshair is not { } crosshair || !crosshair.GameObject.ActiveInHierarchy)
                continue;
            var screen = camera.WorldToScreenPoint(crosshair.Position);
            if (screen.Z <= 0f)
                continue;
            var point = new Vector2(screen.X, screen.Y);
            var distance = Vector2.Distance(point, centre);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
                bestEnemy = enemy;
            }
        }
        if (bestEnemy is null)
            return null;
        if (bestEnemy != _target)
        {
            _target = bestEnemy;
            _targetSince = now;
            _bestError = bestDistance;
        }
        else if (bestDistance < _bestError - 5f)
        {
            _bestError = bestDistance;
            _targetSince = now;
        }
        else if (now - _targetSince > GiveUpSeconds && _bestError > 40f)
        {
            // No closer for a while and still off the crosshair: out of reach for now.
            _ignored = bestEnemy;
            _ignoredUntil = now + IgnoreSeconds;
            _target = null;
        }
        return best;
    }

    private void Release()
    {
        _input.Release();
        _held = false;
    }

    private static bool Tappable(Button? button) => button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    private void Tap(Button? button)
    {
        if (button is null)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        _input.Tap(new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f)).Wait(5);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void OnGameStarted()
    {
        _battleStartTime = Time.TimeSinceStart;
        _battleLevel = _engine.Scenes.FindObjectOfType<Molvex.LevelSystem.LevelSystem>()?.LevelNum + 1 ?? 0;
        _quota = -1;
        _failedMerges.Clear();
    }

    /// <summary>What the battle's counter still waits for.</summary>
    private int Remaining()
    {
        if (!_counter.IsAlive())
            _counter = _engine.Scenes.FindObjectOfType<EnemyCounter>();
        var left = 0;
        if (_counter is not null)
        {
            foreach (var count in _counter.EnemiesInfo.Values)
                left += count;
        }
        return left;
    }

    private void OnGameStopped(GameplayController.StopType type)
    {
        if (_held)
            Release();
        // The battle's enemies go with its level; held here they would outlive it.
        _target = null;
        _ignored = null;
        _registry = null;
        var kills = _quota < 0 ? 0 : _quota - Remaining();
        var record = new BattleRecord(_battleLevel, type == GameplayController.StopType.Win, Time.TimeSinceStart - _battleStartTime, kills,
            _currencies?.GetCurrency("Soft")?.Amount ?? 0f);
        _battles.Add(record);
        _report(record.ToString());
        if (Finished && QuitWhenFinished)
            _engine.Quit();
    }
}
