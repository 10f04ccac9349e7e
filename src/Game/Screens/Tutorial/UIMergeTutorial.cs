/*
 * Teaches the first merge. OnEnable starts StartWhenReady, which waits for two occupied plates and
 * then asks CanStart. Tutorial subscribes to MainSkinChanged, hides the listed objects, disables
 * buying and sends the hand between the first two plates of HandPath. OnMerged is the way back: it
 * unsubscribes, shows the objects again, hides the hand and enables buying, so whatever Tutorial
 * switches off has to be restored there.
 */
using System.Collections;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.UI.Merge;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using _project.Scripts.Analytics;
using R3;

namespace _project.Scripts.UI.Tutorial;

/// <summary>Moves the hand between two units until the player merges them.</summary>
public class UIMergeTutorial : Component
{
    public const string START_STEP = "02_learn_how_to_merge";
    public const string COMPLETE_STEP = "03_complete_learning_how_to_merge";

    [SerializeField] private List<GameObject> _objectsToDisable = new();
    [SerializeField] private UiTurretBuy? _uiTurretBuy;
    [SerializeField] private GameObject? _tutorialMergeText;
    [SerializeField] private UITutorialHand? _uiTutorialHand;
    /// <summary>
    /// Used for two checks in CanStart: the upgrade level must equal it, and no turret on the board
    /// may be above it.
    /// </summary>
    [SerializeField] private int _levelToStartTutorial = 1;
    private ProgressService _progressService = null!;
    private PlatesService _platesService = null!;
    private MergeTableService _mergeTableService = null!;
    private readonly CompositeDisposable _compositeDisposable = new();

    internal void Setup(IEnumerable<GameObject> objectsToDisable, UiTurretBuy turretBuy, GameObject mergeText, UITutorialHand hand)
    {
        _objectsToDisable = objectsToDisable.ToList();
        _uiTurretBuy = turretBuy;
        _tutorialMergeText = mergeText;
        _uiTutorialHand = hand;
    }

    [Inject]
    public void Construct(ProgressService progressService, PlatesService platesService, MergeTableService mergeTableService)
    {
        _progressService = progressService;
        _platesService = platesService;
        _mergeTableService = mergeTableService;
    }

    protected override void OnEnable() => StartCoroutine(StartWhenReady());

    protected override void OnDisable() => _compositeDisposable.Clear();

    /// <summary>
    /// Removing a handler that was not added does nothing, so this also works when the lesson did
    /// not start or has already ended.
    /// </summary>
    protected override void OnDestroy() => _mergeTableService.MainSkinChanged -= OnMerged;

    private IEnumerator StartWhenReady()
    {
        // The field stays null until Construct runs; its null! initializer only quiets the
        // compiler.
        while (_platesService is null)
            yield return null;
        while (OccupiedCount() < 2)
            yield return null;
        if (CanStart())
            StartCoroutine(Tutorial());
    }

    /// <summary>Exactly one unit bought so far and nothing on the board above the first level.</summary>
    internal bool CanStart()
    {
        var occupied = OccupiedPlates();
        if (occupied.Count == 0 || _progressService.Progress.MergeUpgradeLevel.Value != _levelToStartTutorial)
            return false;
        var highest = 0;
        foreach (var plate in occupied)
            highest = Math.Max(highest, plate.Turret!.Level);
        // With the default of 1, turrets of levels 1 and 1 give 1 < 2 and pass, while levels 1 and
        // 2 give 2 < 2 and fail.
        return highest < _levelToStartTutorial + 1;
    }

    private IEnumerator Tutorial()
    {
        // Subscribed before the screen changes, so a merge made at any point after them can undo
        // them.
        _mergeTableService.MainSkinChanged += OnMerged;
        while (OccupiedCount() < 2)
            yield return null;
        TutorialAnalytics.TrackTutorialStep(START_STEP);
        _tutorialMergeText?.SetActive(true);
        SetActive(_objectsToDisable, false);
        // Without a hand the lesson stops here with buying still enabled; OnMerged still restores
        // the text and the objects.
        if (_uiTutorialHand is null)
            yield break;
        _uiTutorialHand.GameObject.SetActive(true);
        _uiTurretBuy?.Disable();
        var path = HandPath(_platesService.Plates);
        // HandPath returns occupied plates, which is why Turret is read without a null check. With
        // fewer than two the hand is shown but does not move.
        if (path.Count >= 2)
            _uiTutorialHand.StartMove(path[0].Turret!.Transform, path[1].Turret!.Transform);
    }

    /// <summary>The occupied plates by index parity, then by depth; the hand runs between the first two.</summary>
    internal static List<Plate> HandPath(IReadOnlyList<Plate> plates)
    {
        // The index is kept because parity refers to the place among all plates, not among the
        // occupied ones. If plates 0, 1 and 2 are occupied at depths 5, 1 and 3, the order is 2,
        // 0, 1, and the hand runs from plate 2 to plate 0.
        var occupied = new List<(Plate Plate, int Index)>();
        for (var i = 0; i < plates.Count; i++)
        {
            if (plates[i].HasTurret)
                occupied.Add((plates[i], i));
        }
        // OrderBy is stable, unlike List.Sort.
        return occupied.OrderBy(p => p.Index % 2).ThenBy(p => p.Plate.Transform.Position.Z).Select(p => p.Plate).ToList();
    }

    private void OnMerged()
    {
        _compositeDisposable.Clear();
        TutorialAnalytics.TrackTutorialStep(COMPLETE_STEP);
        // The event carries no data, so its first firing ends the lesson; unsubscribing keeps
        // later ones from reporting the step again.
        _mergeTableService.MainSkinChanged -= OnMerged;
        _tutorialMergeText?.SetActive(false);
        SetActive(_objectsToDisable, true);
        _uiTutorialHand?.GameObject.SetActive(false);
        _compositeDisposable.Clear();
        _uiTurretBuy?.Enable();
    }

    private int OccupiedCount() => _platesService.OccupiedCount();

    /// <summary>
    /// Builds a list because CanStart reads the turrets' levels; the per-frame waits use
    /// OccupiedCount, which does not allocate.
    /// </summary>
    private List<Plate> OccupiedPlates() => _platesService.Plates.Where(p => p.HasTurret).ToList();

    private static void SetActive(List<GameObject> objects, bool active)
    {
        foreach (var target in objects)
        {
            if (target.IsAlive())
                target.SetActive(active);
        }
    }
}
