using System.Numerics;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Player;
using Platform;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Dynamics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Content.Merge;

/// <summary>The merge board: its table of plates, the unit level label and the merge effect.</summary>
public static class MergeContent
{
    public const string LEVEL_LABEL = "Merge/TurretLevelView";
    public const string MERGE_EFFECT = "Merge/MergeEffect";
    public const int COLUMNS = 4;
    public const int ROWS = 3;
    public const float PLATE_SPACING = 1.1f;

    /// <summary>The label's height over its unit, at rest and while the unit is carried (it rises to stay readable).</summary>
    public const float LABEL_HEIGHT = 0.4f;
    public const float LABEL_LIFTED_HEIGHT = 0.5f;

    /// <summary>The board's layer (its plates are picked on it too); units on it are on <see cref="Layers.PreviewRender"/>.</summary>
    public const int BoardLayer = Layers.Plate;

    /// <summary>What the overlay camera draws, and the main camera leaves to it.</summary>
    public const int BoardCullingMask = (1 << BoardLayer) | (1 << Layers.PreviewRender);

    private static readonly Color TableColor = new(0.42f, 0.30f, 0.20f);
    private static readonly Color PlateColor = new(0.62f, 0.66f, 0.70f);
    private static readonly Color BorderColor = new(1.00f, 0.85f, 0.25f);

    /// <summary>The board's templates, before the merge settings that name them are loaded.</summary>
    public static void Register(Engine engine)
    {
        engine.Assets.Register(LevelLabelTemplate());
        engine.Assets.Register(MergeEffectTemplate());
    }

    /// <summary>
    /// The table with its plates in rows; the last plate in the hierarchy is plate 0 (the board reads them in
    /// reverse), so plate 0 is the front-left one and the second plate, where a new board starts, is beside it.
    /// </summary>
    public static GameObject BuildTable(Transform? parent = null)
    {
        var table = new GameObject("MergeTable", parent);
        var top = RenderWorld.CreateMeshObject("Top", MeshLibrary.Box, new Material(TableColor), table.Transform);
        top.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        top.Transform.LocalScale = new Vector3(COLUMNS * PLATE_SPACING + 0.3f, 0.2f, ROWS * PLATE_SPACING + 0.3f);
        for (var index = COLUMNS * ROWS - 1; index >= 0; index--)
            BuildPlate(index, table.Transform);
        table.AddComponent<MergeTableService>();
        // Only the overlay camera draws the board.
        table.SetLayerRecursively(BoardLayer);
        return table;
    }

    public static Vector3 PlateLocalPosition(int index)
    {
        var column = index % COLUMNS;
        var row = index / COLUMNS;
        return new Vector3((column - (COLUMNS - 1) * 0.5f) * PLATE_SPACING, 0.02f, (row - (ROWS - 1) * 0.5f) * PLATE_SPACING);
    }

    private static void BuildPlate(int index, Transform table)
    {
        var plate = new GameObject("Plate" + index, table);
        plate.Layer = Layers.Plate;
        plate.Transform.LocalPosition = PlateLocalPosition(index);
        plate.AddComponent<Plate>();
        var collider = plate.AddComponent<BoxCollider>();
        collider.Size = new Vector3(PLATE_SPACING * 0.9f, 0.06f, PLATE_SPACING * 0.9f);
        var border = new GameObject("Border", plate.Transform);
        border.AddComponent<PlateBorder>();
        var edge = PLATE_SPACING * 0.92f;
        for (var side = 0; side < 4; side++)
        {
            var bar = RenderWorld.CreateMeshObject("Edge" + side, MeshLibrary.Box, new Material(BorderColor) { Emissive = BorderColor * 0.3f }, border.Transform);
            var alongX = side < 2;
            var offset = (side % 2 == 0 ? -0.5f : 0.5f) * edge;
            bar.Transform.LocalPosition = alongX ? new Vector3(0f, 0.04f, offset) : new Vector3(offset, 0.04f, 0f);
            bar.Transform.LocalScale = alongX ? new Vector3(edge, 0.03f, 0.05f) : new Vector3(0.05f, 0.03f, edge);
        }
        border.SetActive(false);
        // The tile is scaled on a child so the plate's own transform, which units stand on, stays unscaled.
        var tile = RenderWorld.CreateMeshObject("Tile", MeshLibrary.Box, new Material(PlateColor), plate.Transform);
        tile.Transform.LocalScale = new Vector3(PLATE_SPACING * 0.9f, 0.04f, PLATE_SPACING * 0.9f);
    }

    public static Template MergeEffectTemplate() => new(MERGE_EFFECT, root =>
    {
        root.Layer = Layers.PreviewRender;
        var particles = root.AddComponent<ParticleSystem>();
        particles.Duration = 0.6f;
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.12f;
        particles.StartColor = BorderColor;
        particles.RateOverTime = 0f;
        particles.ConeAngle = 70f;
        particles.GravityModifier = 0.4f;
        particles.Bursts.Add((0f, 30));
    });

    public static Template LevelLabelTemplate() => new(LEVEL_LABEL, root =>
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.SizeDelta = new Vector2(100f, 50f);
        root.Transform.LocalPosition = new Vector3(0f, LABEL_HEIGHT, 0f);
        root.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        root.Transform.LocalScale = new Vector3(0.006f, 0.006f, 0.006f);
        var labelObject = new Platform.Objects.GameObject("Level", root.Transform);
        ((RectTransform)labelObject.AddComponent(new RectTransform())).Stretch();
        var label = labelObject.AddComponent<Text>();
        label.FontSize = 40f;
        label.Color = Color.White;
        root.AddComponent<TurretLevelView>().Setup(label, LABEL_LIFTED_HEIGHT);
    });
}
