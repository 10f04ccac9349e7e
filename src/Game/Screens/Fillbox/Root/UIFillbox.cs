/*
 * Mirrors a RootFillbox on screen. Start subscribes to its two events and writes the stored
 * progress at once; after that a progress change refreshes the dividers and tweens the percentage
 * from the shown value to the new one, and the open button appears when that tween ends on a full
 * box. OnUseClick collects the reward and empties the box, which sends the text back down through
 * the same path.
 */
using System.Globalization;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;
using Platform.Views;

/// <summary>The root box's bar: its percentage, its step dividers and the open button once full.</summary>
public class UIFillbox : Component
{
    [SerializeField] private Text? _text;
    [SerializeField] private float _fillTime = 1f;
    [SerializeField] private ViewContainer? _openRewardButton;
    [SerializeField] private GameObject? _divider3;
    [SerializeField] private GameObject? _divider4;
    [SerializeField] private RootFillbox? _fillbox;
    /// <summary>
    /// The value on screen, updated on every tween tick, so a new tween starts where a killed one
    /// stopped.
    /// </summary>
    private float _progress;

    internal void Setup(Text text, ViewContainer openRewardButton, GameObject divider3, GameObject divider4, RootFillbox fillbox)
    {
        _text = text;
        _openRewardButton = openRewardButton;
        _divider3 = divider3;
        _divider4 = divider4;
        _fillbox = fillbox;
    }

    protected override void Start()
    {
        if (_fillbox is null)
            return;
        _fillbox.ProgressUpdated += OnProgressUpdated;
        _fillbox.TargetProgressChanged += SetUp;
        SetUp();
        _progress = _fillbox.Progress;
        WriteText(_progress);
    }

    protected override void OnDestroy()
    {
        if (_fillbox is null)
            return;
        _fillbox.ProgressUpdated -= OnProgressUpdated;
        _fillbox.TargetProgressChanged -= SetUp;
    }

    public void OnUseClick()
    {
        if (_fillbox is null)
            return;
        // The box is still full while ReceiveReward raises TargetProgressChanged, so SetUp leaves
        // the button alone and it is hidden here instead. Emptying the box last raises
        // ProgressUpdated, which runs the text down to 0%.
        _fillbox.ReceiveReward();
        _openRewardButton?.Hide(true);
        _fillbox.Progress = 0f;
    }

    private void SetUp()
    {
        if (_fillbox is null)
            return;
        var three = _fillbox.FillTimesToComplete == 3;
        _divider3?.SetActive(three);
        _divider4?.SetActive(!three);
        if (!_fillbox.IsFull)
            _openRewardButton?.Hide(true);
    }

    private void OnProgressUpdated()
    {
        if (_fillbox is null)
            return;
        SetUp();
        Tweens.Kill(this);
        Tweens.Value(_progress, _fillbox.Progress, _fillTime, value =>
            {
                _progress = value;
                WriteText(value);
            })
            .SetTarget(this)
            .OnComplete(() =>
            {
                if (_fillbox.IsFull)
                    _openRewardButton?.Show();
            });
    }

    private void WriteText(float progress)
    {
        if (_text is not null)
            _text.Value = ((int)Math.Round(progress * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
