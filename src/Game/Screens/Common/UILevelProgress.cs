using System.Globalization;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;
using R3;

namespace _project.Scripts.UI;

/// <summary>The merge screen's tier label and bar: the tier the next bought unit gets, and the way to the next tier.</summary>
public class UILevelProgress : Component
{
    [SerializeField] private Text? _levelCount;
    [SerializeField] private Image? _progressBar;
    [SerializeField] private float _fillSpeed = 0.5f;

    private ProgressService _progressService = null!;
    private MergeSettings _mergeSettings = null!;
    private bool _isProgressLoaded;
    private IDisposable? _subscription;

    internal void Setup(Text levelCount, Image progressBar)
    {
        _levelCount = levelCount;
        _progressBar = progressBar;
    }

    [Inject]
    public void Construct(ProgressService progressService, MergeSettings mergeSettings)
    {
        _progressService = progressService;
        _mergeSettings = mergeSettings;
    }

    /// <summary>The subscription delivers the current value once more after the first, immediate showing.</summary>
    protected override void Awake()
    {
        var level = _progressService.Progress.MergeUpgradeLevel;
        UpdateProgress(level.Value);
        _subscription = level.Subscribe(this, static (value, self) => self.UpdateProgress(value));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    public void UpdateProgress(int level)
    {
        if (_progressBar is null)
            return;
        Tweens.Kill(_progressBar);
        var progress = _mergeSettings.GetTurretTierProgress(level);
        if (!_isProgressLoaded)
        {
            _progressBar.FillAmount = progress;
            SetText(level);
            _isProgressLoaded = true;
            return;
        }
        if (progress != 0f)
        {
            Fill(progress);
            SetText(level);
            return;
        }
        // A tier was just completed: fill up, name the new tier, then start the next bar empty.
        var sequence = Tweens.Sequence().SetTarget(_progressBar);
        sequence.Append(Fill(1f).OnComplete(() => SetText(level)));
        sequence.Append(Fill(0f));
    }

    private Tweener<float> Fill(float to) => _progressBar!.TweenFillAmount(to, _fillSpeed);

    private void SetText(int level)
    {
        if (_levelCount is not null)
            _levelCount.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", _mergeSettings.GetTurretTier(level) + 1);
    }
}
