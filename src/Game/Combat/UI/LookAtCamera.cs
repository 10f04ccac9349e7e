using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace _project.Scripts.UI.Elements;

/// <summary>Keeps its object facing the main camera (a world-space bar reads the same from any side).</summary>
public sealed class LookAtCamera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
            return;
        Transform.Rotation = camera.Transform.Rotation;
    }
}
