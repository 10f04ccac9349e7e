/*
 * Keeps the latest pointer positions while the button is held and, on release, compares the oldest
 * with the newest. A long enough move is reported as a unit direction, so only the final stretch
 * of a drag counts.
 */
using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.Controllers;

/// <summary>Reports a swipe when the pointer is released after moving far enough over its last frames.</summary>
public class SwipeHandler : Component
{
    public const int COLLECT_FRAMES_COUNT = 3;

    [SerializeField] private float _swipeThreshold = 30f;

    private readonly List<Vector2> _swipes = new(COLLECT_FRAMES_COUNT + 1);

    public event Action<Vector2>? SwipeDetected;

    public IPointerInput? PointerSource { get; set; }

    internal void Setup(float swipeThreshold) => _swipeThreshold = swipeThreshold;

    protected override void Update()
    {
        var pointer = PointerSource ?? IPointerInput.Current;
        if (pointer is null)
            return;
        if (pointer.GetMouseButton(0))
        {
            _swipes.Add(pointer.MousePosition);
            // Dropping the oldest entry keeps three positions, which span two frame steps.
            if (_swipes.Count > COLLECT_FRAMES_COUNT)
                _swipes.RemoveAt(0);
        }
        if (pointer.GetMouseButtonUp(0) && _swipes.Count > 0)
        {
            var delta = _swipes[^1] - _swipes[0];
            // An unknown dpi counts as 1, which avoids a division by zero and leaves the distance
            // in pixels.
            var dpi = pointer.Dpi == 0f ? 1f : pointer.Dpi;
            if (delta.Length() / dpi >= _swipeThreshold)
                SwipeDetected?.Invoke(delta.LengthSquared() > 0f ? Vector2.Normalize(delta) : Vector2.Zero);
            // Emptied even when no swipe was reported, so the next press starts without old
            // positions.
            _swipes.Clear();
        }
    }
}
