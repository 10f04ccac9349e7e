namespace Platform;

/// <summary>Points in the frame where engine systems (physics, tweens, cameras, UI, rendering) run.</summary>
public enum EnginePhase
{
    /// <summary>Before anything else: input is read.</summary>
    Input,
    /// <summary>Inside each fixed step, after the components' FixedUpdate: physics steps here.</summary>
    FixedStep,
    /// <summary>After Update and the frame's routines.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: tweens, then the camera brain.</summary>
    AfterLateUpdate,
    /// <summary>Drawing.</summary>
    Render,
    /// <summary>After rendering: screen flows, then deferred destroys.</summary>
    EndOfFrame,
}
