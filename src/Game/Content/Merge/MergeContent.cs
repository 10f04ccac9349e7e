using System.Numerics;
using _project.Scripts.Player;
using Platform.Assets;
using Platform.Math;
using Platform.UI;

namespace Game.Content.Merge;

/// <summary>Templates of the merge board: the unit level label and the merge effect.</summary>
public static class MergeContent
{
    public const string LEVEL_LABEL = "Merge/TurretLevelView";

    public static Template LevelLabelTemplate() => new(LEVEL_LABEL, root =>
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.SizeDelta = new Vector2(100f, 50f);
        root.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        root.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        root.Transform.LocalScale = new Vector3(0.006f, 0.006f, 0.006f);
        var labelObject = new Platform.Objects.GameObject("Level", root.Transform);
        ((RectTransform)labelObject.AddComponent(new RectTransform())).Stretch();
        var label = labelObject.AddComponent<Text>();
        label.FontSize = 40f;
        label.Color = Color.White;
        root.AddComponent<TurretLevelView>().Setup(label);
    });
}
