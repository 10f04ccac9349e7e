/*
 * Moves its own object, and the Camera on it, to the pose of the live virtual camera in a phase
 * handler that runs while the component is enabled. UpdateCamera first brings the registered
 * cameras up to date, then asks the registry for the winner, starts a blend or a cut if it
 * changed, and applies the result. A blend runs from a fixed starting pose towards the live
 * camera's present state, so it keeps tracking a moving target.
 */
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Cameras;

/// <summary>
/// Sits beside a <see cref="Camera"/> and, after late update and the tweens, puts it where the live virtual camera
/// says, cutting or blending when the live camera changes.
/// </summary>
public class CameraBrain : Component
{
    private Action? _update;
    private VirtualCamera? _live;
    private CameraState _blendFrom;
    private float _blendTime;
    private float _blendDuration;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Linear(2f);

    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _blendTime < _blendDuration;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate that was added.
        _update ??= UpdateCamera;
        Engine.AddPhaseHandler(EnginePhase.AfterLateUpdate, _update, 100);
    }

    protected override void OnDisable()
    {
        if (_update is not null)
            Engine.RemovePhaseHandler(EnginePhase.AfterLateUpdate, _update);
    }

    /// <summary>Chooses the live camera and moves the main camera; the frame loop calls it.</summary>
    public void UpdateCamera()
    {
        if (!this.IsAlive())
            return;
        var dt = Engine.Clock.DeltaTime;
        var registry = CameraRegistry.Of(Engine);
        var cameras = registry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            // Cameras that are not live advance too, so one that takes over is already up to date.
            cameras[i].Noise?.Advance(dt);
            cameras[i].UpdateFollow();
        }
        var live = registry.Live();
        // The pose and the remembered camera stay as they are, so the same camera coming back
        // starts no blend.
        if (live is null)
            return;
        if (live != _live)
        {
            var previous = _live;
            _live = live;
            if (previous is not null && DefaultBlend.Style == CameraBlendStyle.Linear && DefaultBlend.Duration > 0f)
            {
                // The transform still holds the last applied pose, so a switch in mid-blend
                // continues from there without a jump.
                _blendFrom = Current();
                _blendTime = 0f;
                _blendDuration = DefaultBlend.Duration;
            }
            else
            {
                // The first live camera lands here as well, and a blend still running is ended.
                _blendDuration = 0f;
                _blendTime = 0f;
            }
        }
        var state = live.State;
        if (_blendTime < _blendDuration)
        {
            // Time is added before mixing: a 2 s blend at 0.5 s a frame starts at 0.25.
            _blendTime += dt;
            state = CameraState.Lerp(_blendFrom, state, Math.Clamp(_blendTime / _blendDuration, 0f, 1f));
        }
        Apply(state);
    }

    private CameraState Current()
    {
        var camera = GetComponent<Camera>();
        return new CameraState(Transform.Position, Transform.Rotation, camera?.FieldOfView ?? 60f);
    }

    private void Apply(CameraState state)
    {
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (GetComponent<Camera>() is { } camera)
            camera.FieldOfView = state.FieldOfView;
    }
}
