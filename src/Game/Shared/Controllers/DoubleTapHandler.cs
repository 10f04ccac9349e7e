using Platform;
using Platform.Objects;
using Platform.Serialization;
using Time = Platform.Time;

namespace Molvex.Controllers;

/// <summary>Two presses within the threshold of the first one's time, in real time, make a double tap.</summary>
public class DoubleTapHandler : Component
{
    [SerializeField] private float _doubleTapThreshold = 0.1f;
    [SerializeField] private float _firstTapTimestamp;

    public event Action? DoubleTapDetected;

    public IPointerInput? PointerSource { get; set; }

    public bool IsThresholdTimeNotOver => Time.RealtimeSinceStartup - _firstTapTimestamp <= _doubleTapThreshold;

    internal void Setup(float doubleTapThreshold) => _doubleTapThreshold = doubleTapThreshold;

    protected override void Update()
    {
        var pointer = PointerSource ?? IPointerInput.Current;
        if (pointer is null || !pointer.GetMouseButtonDown(0) || pointer.IsPointerOverUI(FirstFinger(pointer)))
            return;
        // The first tap's time stays, so later taps within its threshold count too.
        if (IsThresholdTimeNotOver)
            DoubleTapDetected?.Invoke();
        else
            _firstTapTimestamp = Time.RealtimeSinceStartup;
    }

    private static int FirstFinger(IPointerInput pointer) => pointer.TouchCount > 0 ? pointer.GetTouch(0).FingerId : 0;
}
