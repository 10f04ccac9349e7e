using System.Numerics;

namespace Platform.InputDevices;

/// <summary>
/// Picks the finger that drives the primary pointer: the first finger to land keeps it until it lifts. Fingers that
/// land meanwhile never take over, so lifting the first while another stays down is a release, not a jump of the
/// pointer to the other finger (which would turn the turret by the distance between them).
/// </summary>
public sealed class PrimaryTouch
{
    private int _fingerId = -1;
    private Vector2 _position;

    public bool IsTracking => _fingerId >= 0;

    /// <summary>
    /// Reads this frame's touches; false when touch has nothing to say (no finger tracked or landing), so the caller
    /// may read the mouse. <paramref name="held"/> false on the frame the tracked finger lifts.
    /// </summary>
    public bool Read(List<Touch> touches, out Vector2 position, out bool held)
    {
        if (_fingerId >= 0)
        {
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t.FingerId != _fingerId)
                    continue;
                _position = t.Position;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                    break;
                position = _position;
                held = true;
                return true;
            }
            // Lifted, cancelled or gone: a release where it was last seen.
            _fingerId = -1;
            position = _position;
            held = false;
            return true;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began)
                continue;
            _fingerId = t.FingerId;
            _position = t.Position;
            position = _position;
            held = true;
            return true;
        }
        position = _position;
        held = false;
        return touches.Count > 0;
    }
}
