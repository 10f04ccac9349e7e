/*
 * Shows one roadmap step by switching pairs of images, one on and the other off. The overload with
 * images only stores references; UIFillboxRoadmap calls the one with flags each time it lays an
 * element out. Elements are reused for other steps, so that call has to overwrite whatever the
 * previous step left visible.
 */
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.Fillbox.UI.Roadmap;

/// <summary>One step of the roadmap: filled or not, with a link to the next step and a reward mark.</summary>
public class UIFillboxRoadmapElement : Component
{
    [SerializeField] private Image? _uncompletedImage;
    [SerializeField] private Image? _completedImage;
    [SerializeField] private GameObject? _nextPanel;
    [SerializeField] private Image? _nextUncompletedImage;
    [SerializeField] private Image? _nextCompletedImage;
    [SerializeField] private GameObject? _rewardPanel;
    [SerializeField] private Image? _rewardedUncompletedImage;
    [SerializeField] private Image? _rewardedCompletedImage;

    public bool IsFilled { get; private set; }
    public bool WithReward { get; private set; }
    public bool IsLast { get; private set; }

    internal void Setup(Image uncompleted, Image completed, GameObject nextPanel, Image nextUncompleted, Image nextCompleted,
        GameObject rewardPanel, Image rewardedUncompleted, Image rewardedCompleted)
    {
        _uncompletedImage = uncompleted;
        _completedImage = completed;
        _nextPanel = nextPanel;
        _nextUncompletedImage = nextUncompleted;
        _nextCompletedImage = nextCompleted;
        _rewardPanel = rewardPanel;
        _rewardedUncompletedImage = rewardedUncompleted;
        _rewardedCompletedImage = rewardedCompleted;
    }

    public void Setup(bool isFilled, bool withReward, bool isLast)
    {
        IsFilled = isFilled;
        WithReward = withReward;
        IsLast = isLast;
        Show(_completedImage, isFilled);
        Show(_uncompletedImage, !isFilled);
        _nextPanel?.SetActive(!isLast);
        // A last step has no link to draw: its panel is hidden, and the pair inside keeps its old
        // state until a call with isLast false sets it. The reward panel below works the same way.
        if (!isLast)
        {
            Show(_nextCompletedImage, isFilled);
            Show(_nextUncompletedImage, !isFilled);
        }
        _rewardPanel?.SetActive(withReward);
        if (withReward)
        {
            Show(_rewardedCompletedImage, isFilled);
            Show(_rewardedUncompletedImage, !isFilled);
        }
    }

    /// <summary>
    /// Unassigned images are skipped.
    /// </summary>
    private static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}
