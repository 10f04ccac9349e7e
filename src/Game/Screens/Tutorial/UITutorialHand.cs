/*
 * Animates the hand in two separate ways. StartBlinking places it on the buy button and loops a
 * scale tween until StopBlinking kills it. StartMove runs a coroutine between two world targets,
 * projecting them to the screen again after every step so that the hand follows a moving target or
 * camera. That coroutine has no exit of its own, and StopBlinking does not end it.
 */
using System.Collections;
using System.Numerics;
using _project.Scripts.UI.Merge;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Tutorial;

/// <summary>The tutorial's pointing hand: pulses over a button, or runs back and forth between two units.</summary>
public class UITutorialHand : Component
{
    private const float ARRIVED = 0.1f;

    /// <summary>
    /// Both move speeds are distances per fixed update, not per second: at 2, a gap of 100 takes 50
    /// updates.
    /// </summary>
    [SerializeField] private float _forwardMoveSpeed = 1f;
    [SerializeField] private float _endPointDelay = 0.5f;
    [SerializeField] private float _backwardMoveSpeed = 1f;
    [SerializeField] private float _startPointDelay = 0.5f;
    [SerializeField] private float _scaleValue = 1.5f;
    [SerializeField] private float _scaleDuration = 0.7f;
    private Camera? _camera;

    internal void Setup(float forwardMoveSpeed, float backwardMoveSpeed)
    {
        _forwardMoveSpeed = forwardMoveSpeed;
        _backwardMoveSpeed = backwardMoveSpeed;
    }

    protected override void Awake() => _camera = Camera.Main;

    public void StartBlinking(UiTurretBuy uiTurretBuy)
    {
        if (uiTurretBuy.BuyButton is not null)
            Transform.Position = uiTurretBuy.BuyButton.Transform.Position;
        // A loop count of -1 repeats without end, and Yoyo plays every second pass backwards, so
        // the hand grows and shrinks.
        Transform.TweenScale(_scaleValue, _scaleDuration).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopBlinking() => Transform.KillTweens();

    public void StartMove(Transform startTarget, Transform endTarget) => StartCoroutine(Moving(startTarget, endTarget));

    private IEnumerator Moving(Transform startTarget, Transform endTarget)
    {
        Transform.Position = ScreenPoint(startTarget);
        var end = ScreenPoint(endTarget);
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            while (Vector3.Distance(Transform.Position, end) > ARRIVED)
            {
                Transform.Position = MoveTowards(Transform.Position, end, _forwardMoveSpeed);
                yield return wait;
                end = ScreenPoint(endTarget);
            }
            yield return new WaitForSeconds(_endPointDelay);
            var start = ScreenPoint(startTarget);
            while (Vector3.Distance(Transform.Position, start) > ARRIVED)
            {
                Transform.Position = MoveTowards(Transform.Position, start, _backwardMoveSpeed);
                yield return wait;
                start = ScreenPoint(startTarget);
            }
            yield return new WaitForSeconds(_startPointDelay);
        }
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        // Landing on the target when it is within one step prevents overshooting, and a zero
        // distance must not reach the division. From (0, 0, 0) to (3, 4, 0) the distance is 5: a
        // step of 1 gives (0.6, 0.8, 0), a step of 5 gives the target.
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }

    private Vector3 ScreenPoint(Transform target)
    {
        // Looks the camera up again if there was none in Awake.
        _camera ??= Camera.Main;
        // Returning the hand's own position makes the remaining distance 0, so the current leg
        // ends and the hand stays where it is.
        if (_camera is null || !target.IsAlive())
            return Transform.Position;
        var p = _camera.WorldToScreenPoint(target.Position);
        // Depth is dropped so that the distance to the target is measured on the screen plane
        // alone.
        return new Vector3(p.X, p.Y, 0f);
    }
}
