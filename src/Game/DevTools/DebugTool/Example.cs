/*
 * Shows both ways of adding debug widgets. Start creates the colour buttons with explicit static
 * calls, while the rotation sliders come from DTRange marks that DebugToolAttributesLoader finds
 * by reflection. Both act on the MeshRenderer found in Awake, and do nothing if there is none.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace Molvex.DebugTool;

/// <summary>The debug tool's sample: four colour buttons for its cube and three rotation sliders.</summary>
public sealed class Example : Component
{
    public const string COLOR_PROPERTY = "_Color";

    private MeshRenderer? _cube;

    public MeshRenderer? Cube => _cube;

    protected override void Awake() => _cube = GetComponentInChildren<MeshRenderer>(true);

    protected override void Start()
    {
        // Created in Start because the tool claims its instance in Awake. Only this button asks
        // for the strip; the other three stay in the full view.
        DebugTool.CreateButton(() => SetColor(Color.Red), "Make cube red", isOnMain: true);
        DebugTool.CreateButton(() => SetColor(Color.Blue), "Make cube blue", isOnMain: false);
        DebugTool.CreateButton(() => SetColor(Color.Green), "Make cube green", isOnMain: false);
        DebugTool.CreateButton(() => SetColor(Color.White), "Clear cube color", isOnMain: false);
    }

    // Our materials have one colour, the one the original's "_Color" property names.
    private void SetColor(Color color)
    {
        if (_cube is not null)
            _cube.Material.Color = color;
    }

    /// <summary>
    /// No code here calls the method: the loader binds it to a slider from 0 to 360 that starts at
    /// 0.
    /// </summary>
    [DTRange("Rotate X", 0f, 0f, 360f, false)]
    private void RotateX(float angle) => Rotate(0, angle);

    [DTRange("Rotate Y", 0f, 0f, 360f, false)]
    private void RotateY(float angle) => Rotate(1, angle);

    [DTRange("Rotate Z", 0f, 0f, 360f, false)]
    private void RotateZ(float angle) => Rotate(2, angle);

    private void Rotate(int axis, float angle)
    {
        if (_cube is null)
            return;
        // Reads the current angles so that one slider leaves the other two axes alone: (10, 20,
        // 30) with Y set to 90 becomes (10, 90, 30).
        var euler = _cube.Transform.LocalEulerAngles;
        _cube.Transform.LocalEulerAngles = axis switch
        {
            0 => new Vector3(angle, euler.Y, euler.Z),
            1 => new Vector3(euler.X, angle, euler.Z),
            _ => new Vector3(euler.X, euler.Y, angle),
        };
    }
}
