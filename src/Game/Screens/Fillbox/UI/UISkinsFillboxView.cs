/*
 * Connects the Fillbox service to the reward view and the progress bar. UpdateCurrentReward finds
 * the next reward, shows it locked and starts the bar; PlayProgressAnimation sends the bar to the
 * current progress again, but reveals the reward at the end if the bar is full. UILevelWinView
 * calls them in that order and then reads CurrentSkin.
 */
using _project.Scripts.Fillbox.UI.SkinView;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Skins;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Fillbox.UI;

/// <summary>The reward track panel: the bar towards the next reward skin, and the reward unlocking when the bar is full.</summary>
public class UISkinsFillboxView : Component
{
    [SerializeField] private UISkinFillboxView? _skinFillboxView;
    [SerializeField] private GameObject? _container;
    [SerializeField] private UIProgressBar? _progressBar;
    [SerializeField] private GameObject? _emptyFiller;
    private Fillbox _fillbox = null!;
    private SkinSystem _skinSystem = null!;
    private float _lastProgress;
    private ISkin? _nextReward;

    public ISkin? CurrentSkin => _nextReward;

    public UIProgressBar? ProgressBar => _progressBar;

    internal void Setup(UISkinFillboxView skinFillboxView, GameObject container, UIProgressBar progressBar, GameObject emptyFiller)
    {
        _skinFillboxView = skinFillboxView;
        _container = container;
        _progressBar = progressBar;
        _emptyFiller = emptyFiller;
    }

    [Inject]
    public void Construct(Fillbox fillbox, SkinSystem skinSystem)
    {
        _fillbox = fillbox;
        _skinSystem = skinSystem;
    }

    public void UpdateCurrentReward()
    {
        var progress = _fillbox.GetProgress();
        // Progress that did not grow restarts the bar from empty: going from 0.75 to 0.25 it jumps
        // to 0 and fills to 0.25, while from 0.25 to 0.5 it carries on from where it is.
        if (progress <= _lastProgress)
            _progressBar?.Fill(0f, null, true);
        _lastProgress = progress;
        _nextReward = GetNextReward();
        var hasReward = _nextReward is not null;
        _emptyFiller?.SetActive(!hasReward);
        _container?.SetActive(hasReward);
        if (!hasReward)
            return;
        _progressBar?.GameObject.SetActive(true);
        _skinFillboxView?.SetSkin(_nextReward!, true);
        _progressBar?.Fill(progress);
    }

    public void PlayProgressAnimation()
    {
        var progress = _fillbox.GetProgress();
        // Decided before the tween starts, so later progress changes do not affect this reveal.
        var canUnlock = progress >= 1f;
        _progressBar?.Fill(progress, () =>
        {
            if (!canUnlock)
                return;
            _progressBar?.GameObject.SetActive(false);
            _skinFillboxView?.Unlock(false);
        });
    }

    private ISkin? GetNextReward()
    {
        var filter = _fillbox.TryGetReward(_fillbox.GetNextRewardedStep(_fillbox.CurrentStep));
        if (filter is null)
            return null;
        // The first skin matching the step's filter is the reward; with no match the result is
        // null and the panel shows its empty filler.
        var skins = _skinSystem.GetSkins(new[] { filter });
        return skins.Length > 0 ? skins[0] : null;
    }
}
