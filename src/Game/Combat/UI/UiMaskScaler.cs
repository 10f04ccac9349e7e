using System.Numerics;
using Platform.Objects;
using Platform;
using Platform.UI;

namespace _project.Scripts.UI.Elements;

/// <summary>Makes a full-screen mask cover the screen exactly, whatever its parents' scale.</summary>
public class UiMaskScaler : Component
{
    protected override void LateUpdate()
    {
        Transform.Position = Vector3.Zero;
        if (Transform is RectTransform rect)
            rect.SizeDelta = new Vector2(Screen.Width, Screen.Height);
        var scale = Transform.LossyScale.X;
        if (scale != 0f)
            Transform.LocalScale /= scale;
    }
}
