/*
 * Eases the scroll position of a strip to a stop computed from the number of widgets. Enabling the
 * component or ending a drag calls Snap, which asks SnappingValue for the target and runs SnapTo
 * as a coroutine. Position hides which axis is in use by following the MainView's orientation.
 * Separately, Start schedules a one-time alignment to the beginning of the strip.
 */
using System.Collections;
using Platform;
using Platform.Routines;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>Snaps a strip's scroll position to the nearest stop after each drag.</summary>
public sealed class ScrollRectSnapping : DebugToolBehaviour, IEndDragHandler
{
    private float _snappingDuration = 0.1f;
    private ScrollRect? _scrollRect;
    private MainView? _mainView;
    private Coroutine? _snappingRoutine;

    public void Setup(float snappingDuration = 0.1f) => _snappingDuration = snappingDuration;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _mainView = GetComponentInParent<MainView>(true);
    }

    protected override void OnEnable() => Snap();

    protected override void Start() => StartCoroutine(AlignAfterStart());

    public void OnEndDrag(PointerEventData eventData) => Snap();

    /// <summary>Stops: 0 below three, else 1/(n − 2) × k; the nearest one to the position, the lower on a tie.</summary>
    public static float SnappingValue(float position, int onMainCount, MainView.OrientationMode orientation)
    {
        // A horizontal strip counts half its widgets, with halves rounded to even: 5 gives 2, so
        // the result is 0, while 7 gives 4 and stops at 0, 0.5 and 1. A vertical strip with 5 has
        // stops a third apart, so position 0.4 snaps to about 0.333.
        var n = orientation == MainView.OrientationMode.Vert ? onMainCount : (int)MathF.Round(onMainCount * 0.5f, MidpointRounding.ToEven);
        if (n < 3)
            return 0f;
        var step = 1f / (n - 2);
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var k = 0; k <= n - 2; k++)
        {
            var stop = step * k;
            var distance = MathF.Abs(stop - position);
            // The strict comparison is what keeps the lower stop on a tie.
            if (distance < bestDistance)
            {
                best = stop;
                bestDistance = distance;
            }
        }
        return best;
    }

    private float Position
    {
        get => _mainView?.Orientation == MainView.OrientationMode.Vert ? _scrollRect!.VerticalNormalizedPosition : _scrollRect!.HorizontalNormalizedPosition;
        set
        {
            if (_mainView?.Orientation == MainView.OrientationMode.Vert)
                _scrollRect!.VerticalNormalizedPosition = value;
            else
                _scrollRect!.HorizontalNormalizedPosition = value;
        }
    }

    private void Snap()
    {
        if (_scrollRect is null || _mainView is null)
            return;
        if (_snappingRoutine is not null)
            StopCoroutine(_snappingRoutine);
        _snappingRoutine = StartCoroutine(SnapTo(SnappingValue(Position, _mainView.WidgetsLen, _mainView.Orientation)));
    }

    private IEnumerator SnapTo(float target)
    {
        var start = Position;
        var startTime = Time.TimeSinceStart;
        while (true)
        {
            var elapsed = Time.TimeSinceStart - startTime;
            var t = _snappingDuration <= 0f ? 1f : Math.Clamp(elapsed / _snappingDuration, 0f, 1f);
            Position = start + t * (target - start);
            // Tested after the position is written, so the last pass reaches the target with t at
            // 1. A zero duration finishes in the first pass.
            if (elapsed >= _snappingDuration)
                break;
            yield return null;
        }
        _snappingRoutine = null;
    }

    private IEnumerator AlignAfterStart()
    {
        // The wait outlasts the default 0.1 second snap begun in OnEnable, so the alignment has
        // the last word.
        yield return new WaitForSeconds(0.2f);
        if (_scrollRect is not null && _mainView is not null)
            Position = _mainView.Orientation == MainView.OrientationMode.Vert ? 1f : 0f;
    }
}
