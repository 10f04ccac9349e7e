/*
 * Keeps the box's fill level and its count of opened rounds in PlayerPrefs, and turns that count
 * into the number of steps a fill takes. Awake loads the count before UpdateTarget picks the goal;
 * UpdateProgress then adds one step per call, and ReceiveReward hands the rule to the extractor,
 * counts the round and picks the next goal. Opening does not empty the box: the caller sets
 * Progress to 0 afterwards, as UIFillbox does.
 */
using Platform;
using Platform.Objects;
using Platform.Prefs;
using Platform.Serialization;

/// <summary>
/// The older reward box: it fills in equal steps (as many as its goal for the boxes opened so far) and, when full,
/// can be opened for rewards.
/// </summary>
public class RootFillbox : Component
{
    public const string FILLBOX_PREFS = "fillbox_prefs";
    public const string FILLBOX_PASSED_ROUNDS_PREFS = "fillbox_passed_rounds_prefs";

    // Equal steps of 1/n can add up to just under 1.
    private const float FULL_TOLERANCE = 1e-4f;

    [SerializeField] private RewardRule? _rewardRule;
    [SerializeField] private FillboxInfo[] _fillboxInfos = Array.Empty<FillboxInfo>();
    [SerializeField] private RewardExtractor? _extractor;
    private int _roundsPassed;
    private int _fillTimesToComplete = 5;

    public event Action? ProgressUpdated;

    public event Action? TargetProgressChanged;

    /// <summary>
    /// Kept only in PlayerPrefs, with no cached copy; ProgressUpdated is raised after saving, so
    /// handlers read the new value.
    /// </summary>
    public float Progress
    {
        get => PlayerPrefs.GetFloat(FILLBOX_PREFS, 0f);
        set
        {
            // Compared after clamping: writing 1.2 onto a stored 1 changes nothing.
            value = Math.Clamp(value, 0f, 1f);
            if (Mathf.Approximately(value, Progress))
                return;
            PlayerPrefs.SetFloat(FILLBOX_PREFS, value);
            ProgressUpdated?.Invoke();
        }
    }

    public int ProgressPretty => (int)Math.Round(Progress * 100f, MidpointRounding.ToEven);

    public bool IsFull => Progress >= 1f - FULL_TOLERANCE;

    public int RoundsPassed => _roundsPassed;

    public int FillTimesToComplete => _fillTimesToComplete;

    internal void Setup(RewardRule? rewardRule, FillboxInfo[] infos, RewardExtractor? extractor)
    {
        _rewardRule = rewardRule;
        _fillboxInfos = infos;
        _extractor = extractor;
    }

    protected override void Awake()
    {
        _roundsPassed = PlayerPrefs.GetInt(FILLBOX_PASSED_ROUNDS_PREFS, 0);
        UpdateTarget();
    }

    /// <summary>
    /// With a goal of 3 the steps go 0, 0.333, 0.667, 1; a step past full is clamped and raises no
    /// event.
    /// </summary>
    public void UpdateProgress() => Progress += 1f / _fillTimesToComplete;

    public void Reset() => Progress = 0f;

    public void ReceiveReward()
    {
        if (_extractor is not null && _rewardRule is not null)
            _extractor.GenerateReward(_rewardRule);
        _roundsPassed++;
        PlayerPrefs.SetInt(FILLBOX_PASSED_ROUNDS_PREFS, _roundsPassed);
        UpdateTarget();
    }

    private void UpdateTarget()
    {
        // The last entry whose border is reached wins, so entries must stand in ascending
        // LowerBorder order. With (0, 3) and (5, 4), 4 rounds give 3 steps and 5 rounds give 4;
        // when no entry matches, the goal stays 1.
        _fillTimesToComplete = 1;
        for (var i = 0; i < _fillboxInfos.Length; i++)
        {
            if (_fillboxInfos[i].LowerBorder <= _roundsPassed)
                _fillTimesToComplete = _fillboxInfos[i].Target;
        }
        TargetProgressChanged?.Invoke();
    }

    [Serializable]
    public struct FillboxInfo
    {
        public int LowerBorder;
        public int Target;

        public FillboxInfo(int lowerBorder, int target)
        {
            LowerBorder = lowerBorder;
            Target = target;
        }
    }
}
