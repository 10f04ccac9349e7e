/*
 * Fills the scene being built with fixed content that exercises meshes, particles, a trail,
 * sprites, three cameras, UI and sound. Build is the entry point and runs the private builders in
 * turn. The main camera is made first because BuildOverlay narrows its culling mask, and
 * BuildPreview runs before BuildPanel because the panel shows its texture. Layers keep the cameras
 * apart, so an object's layer decides which of them draws it. Place and Emitter hold the setup
 * that meshes and emitters share, while the nested components move objects frame by frame.
 */
using System.Numerics;
using Game.Content.UI;
using Platform;
using Platform.Audio;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Bench;

/// <summary>
/// The window bench's scene: lit, fogged meshes on a ground beside a sea, an overlay camera, a preview camera that
/// draws only its own layer into a raw image, and a panel of every UI component.
/// </summary>
public static class BenchScene
{
    public static readonly Color GroundColor = new(0.30f, 0.62f, 0.25f);
    public static readonly Color SeaColor = new(0.10f, 0.35f, 0.75f);
    public static readonly Color PanelColor = new(0.95f, 0.55f, 0.10f);

    /// <summary>The bubbles' colour, which nothing else in the demo has, so a screenshot can tell they are drawn.</summary>
    public static readonly Color BubbleColor = new(1f, 0.2f, 0.85f);
    /// <summary>A marker sprite drawn over the cone.</summary>
    public static readonly Color MarkerColor = new(0f, 1f, 1f);

    /// <summary>Builds the demo in the scene being built; <paramref name="heavy"/> adds the bench load.</summary>
    public static void Build(bool heavy)
    {
        RenderSettings.SkyTop = new Color(0.30f, 0.50f, 0.85f);
        RenderSettings.SkyHorizon = new Color(0.80f, 0.87f, 0.95f);
        // The fog takes the horizon's colour, so distant meshes fade into the sky. It is complete
        // at 160, well inside the camera's far clip plane of 400, so a mesh has melted away before
        // the plane could cut it.
        RenderSettings.FogColor = RenderSettings.SkyHorizon;
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 160f;
        RenderSettings.AmbientLight = new Color(0.35f, 0.38f, 0.45f);

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -16f);
        cameraObject.Transform.EulerAngles = new Vector3(22f, 0f, 0f);

        BuildWorld(heavy);
        BuildEffects();
        BuildMarker();
        BuildOverlay(camera);
        var preview = BuildPreview();
        BuildPanel(preview, heavy);
        BuildSounds();
    }

    private static void BuildWorld(bool heavy)
    {
        var ground = RenderWorld.CreateMeshObject("Ground", MeshLibrary.Grid(8, Color.White), new Material(GroundColor));
        ground.Transform.Position = new Vector3(-60f, 0f, 40f);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 200f);
        var sea = RenderWorld.CreateMeshObject("Sea", MeshLibrary.Grid(8, Color.White), new Material(SeaColor));
        sea.Transform.Position = new Vector3(60f, -0.2f, 40f);
        sea.Transform.LocalScale = new Vector3(120f, 1f, 200f);

        Place(MeshLibrary.Box, new Vector3(-4f, 1f, 4f), new Vector3(2f), new Color(0.85f, 0.25f, 0.20f), spin: true);
        Place(MeshLibrary.Cylinder, new Vector3(-1f, 1f, 6f), new Vector3(1.5f, 2f, 1.5f), new Color(0.90f, 0.85f, 0.30f));
        Place(MeshLibrary.Cone, new Vector3(2f, 1f, 5f), new Vector3(2f), new Color(0.55f, 0.35f, 0.80f));
        Place(MeshLibrary.Sphere, new Vector3(5f, 1.2f, 7f), new Vector3(2.4f), new Color(0.95f, 0.95f, 0.95f));
        Place(MeshLibrary.Capsule, new Vector3(-7f, 2f, 10f), new Vector3(1.5f), new Color(0.30f, 0.80f, 0.75f));
        Place(MeshLibrary.Wedge, new Vector3(0f, 0.5f, 12f), new Vector3(4f, 1f, 3f), new Color(0.70f, 0.50f, 0.30f));
        // ShipMesh is built on first use and kept, so BuildPreview places the same mesh again.
        var ship = Place(ShipMesh.Value, new Vector3(10f, 0.3f, 18f), Vector3.One, Color.White);
        ship.AddComponent<Spinner>().Speed = 10f;

        if (!heavy)
            return;
        // The bench load: 300 lit meshes in total.
        var shapes = new[] { MeshLibrary.Box, MeshLibrary.Cylinder, MeshLibrary.Sphere, MeshLibrary.Cone, MeshLibrary.Wedge };
        for (var i = 0; i < 292; i++)
        {
            // Rows of 20 along x, 2.2 apart, with integer division moving z on by 4 after each
            // row. For i = 45 the remainder 5 gives x = -9 and the quotient 2 gives z = 28; the
            // last, i = 291, lands at x = 4.2, z = 76.
            var x = -20f + i % 20 * 2.2f;
            var z = 20f + i / 20 * 4f;
            // Shape and red tint both repeat every five steps, so each shape keeps one red level,
            // while blue repeats every seven and drifts against them. Every third mesh spins, 98
            // of the 292, so part of the load moves each frame.
            Place(shapes[i % shapes.Length], new Vector3(x, 0.6f, z), new Vector3(1.2f), new Color(0.4f + i % 5 * 0.1f, 0.5f, 0.9f - i % 7 * 0.08f), spin: i % 3 == 0);
        }
    }

    /// <summary>A camera-facing sprite over the cone, as enemy markers are drawn over their models.</summary>
    private static void BuildMarker()
    {
        var marker = new GameObject("Marker");
        marker.Transform.Position = new Vector3(2f, 1.2f, 5f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Color = MarkerColor;
        sprite.Size = new Vector2(1.2f, 1.2f);
        sprite.DrawOverMeshes = true;
    }

    /// <summary>Particles of both blend modes and a trail: fire and smoke, sparks, bubbles, a streak circling the sphere.</summary>
    private static void BuildEffects()
    {
        var fire = Emitter("Fire", new Vector3(-1f, 2.1f, 6f), ParticleBlendMode.Additive, new Color(1f, 0.55f, 0.15f));
        fire.StartSpeed = 2f;
        fire.StartSize = 0.9f;
        fire.EndSizeMultiplier = 0.3f;
        fire.StartLifetime = 0.8f;
        fire.RateOverTime = 50f;
        fire.ConeAngle = 15f;
        fire.ShapeRadius = 0.3f;

        var smoke = Emitter("Smoke", new Vector3(10f, 3.6f, 17f), ParticleBlendMode.Alpha, new Color(0.35f, 0.35f, 0.38f, 0.8f));
        smoke.StartSpeed = 1.5f;
        smoke.StartSize = 1f;
        smoke.EndSizeMultiplier = 3f;
        smoke.StartLifetime = 3f;
        smoke.RateOverTime = 12f;
        smoke.Bursts.Add((0f, 6));

        var sparks = Emitter("Sparks", new Vector3(-4f, 2.2f, 4f), ParticleBlendMode.Additive, new Color(1f, 0.9f, 0.5f));
        sparks.ConeAngle = 180f;
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.25f;
        sparks.StartLifetime = 0.7f;
        sparks.GravityModifier = 1f;
        // No steady flow: the sparks come from the burst alone. Emitter turned Loop on, so 30
        // appear 0.05 seconds into each half-second cycle, and as they live 0.7 seconds, two
        // bursts overlap for part of the time.
        sparks.RateOverTime = 0f;
        sparks.Duration = 0.5f;
        sparks.Bursts.Add((0.05f, 30));

        var bubbles = Emitter("Bubbles", new Vector3(-6f, 4f, 6f), ParticleBlendMode.Alpha, BubbleColor);
        // Replaces the transparent end colour from Emitter, so bubbles turn towards white and are
        // still partly visible when they expire.
        bubbles.EndColor = Color.White.WithAlpha(0.4f);
        bubbles.StartSpeed = 0.6f;
        bubbles.StartSize = 1.2f;
        bubbles.StartLifetime = 4f;
        bubbles.RateOverTime = 4f;
        bubbles.ConeAngle = 60f;
        bubbles.ShapeRadius = 1.5f;
        bubbles.Bursts.Add((0f, 10));

        var streak = new GameObject("Streak");
        var orbit = streak.AddComponent<Orbiter>();
        // The sphere's own position, so the streak circles it. A turn takes two seconds and the
        // trail lives 0.6, so it covers about 108 degrees of the circle.
        orbit.Centre = new Vector3(5f, 1.2f, 7f);
        var trail = streak.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.6f;
        trail.StartWidth = 0.5f;
        trail.StartColor = new Color(0.3f, 0.9f, 1f);
        trail.EndColor = new Color(0.3f, 0.9f, 1f, 0f);
        trail.BlendMode = ParticleBlendMode.Additive;
    }

    /// <summary>
    /// Makes a looping emitter with the settings the effects have in common; callers set the rest
    /// on the returned system and may override what is set here. The end colour is the start colour
    /// at zero alpha, so particles fade rather than vanish.
    /// </summary>
    private static ParticleSystem Emitter(string name, Vector3 position, ParticleBlendMode blend, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Forward is up: the cones open toward the sky.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.Loop = true;
        system.BlendMode = blend;
        system.StartColor = color;
        system.EndColor = color.WithAlpha(0f);
        return system;
    }

    /// <summary>
    /// Built once and shared by the ships placed from it. With unit-sized library meshes the parts
    /// stack from y = 0: hull 0 to 1, cabin 1 to 2, funnel 2 to 3. Colours belong to the parts, so
    /// the ships are placed with a white material.
    /// </summary>
    private static readonly Lazy<Mesh> ShipMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(MeshLibrary.Box, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 6f), new Color(0.45f, 0.45f, 0.50f));
        // Row-vector order: the scale applies first, then the move. Swapped, the offset would be
        // scaled too and the bow would land at z = 8 instead of 4, away from the hull.
        b.Add(MeshLibrary.Wedge, Matrix4x4.CreateScale(2f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 0.5f, 4f), new Color(0.45f, 0.45f, 0.50f));
        b.Add(MeshLibrary.Box, new Vector3(0f, 1.5f, -1f), new Vector3(1.2f, 1f, 2f), new Color(0.90f, 0.90f, 0.90f));
        b.Add(MeshLibrary.Cylinder, new Vector3(0f, 2.5f, -1.2f), new Vector3(0.4f, 1f, 0.4f), new Color(0.20f, 0.20f, 0.20f));
        return b.ToMesh("DemoShip");
    });

    /// <summary>
    /// Each call makes its own material, so objects can differ in colour while using one mesh. For
    /// a speed other than the Spinner's default, leave spin false and add a Spinner to the returned
    /// object, as the ships do.
    /// </summary>
    private static GameObject Place(Mesh mesh, Vector3 position, Vector3 scale, Color color, bool spin = false)
    {
        var go = RenderWorld.CreateMeshObject(mesh.Name, mesh, new Material(color));
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        if (spin)
            go.AddComponent<Spinner>();
        return go;
    }

    /// <summary>A second camera drawn over the first: a glowing marker that always shows in front.</summary>
    private static void BuildOverlay(Camera main)
    {
        const int overlayLayer = 5;
        var overlayObject = new GameObject("Overlay Camera");
        var overlay = overlayObject.AddComponent<Camera>();
        // Depth 1 draws this camera after the main one, and clearing depth alone keeps the picture
        // below while dropping its depths, so nothing already drawn can hide the marker.
        overlay.Depth = 1f;
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << overlayLayer;
        // The same position and angles as the main camera in Build. The two must change together,
        // or the marker shifts against the world behind it.
        overlayObject.Transform.Position = new Vector3(0f, 9f, -16f);
        overlayObject.Transform.EulerAngles = new Vector3(22f, 0f, 0f);
        // The main camera gives up both special layers; otherwise it would draw the overlay marker
        // a second time, and the preview model whenever that came into view.
        main.CullingMask = ~((1 << overlayLayer) | (1 << Layers.PreviewRender));
        var marker = RenderWorld.CreateMeshObject("Overlay Marker", MeshLibrary.Sphere, new Material(new Color(1f, 0.9f, 0.2f)) { Emissive = new Color(0.6f, 0.5f, 0.1f) });
        marker.Layer = overlayLayer;
        marker.Transform.Position = new Vector3(-2f, 3f, 0f);
        marker.Transform.LocalScale = new Vector3(0.8f);
    }

    private static readonly Vector3 PreviewSpot = new(0f, -60f, 0f);

    private static RenderTexture BuildPreview()
    {
        var texture = new RenderTexture(256, 256);
        var previewObject = new GameObject("Preview Camera");
        var camera = previewObject.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.15f, 0.15f, 0.20f);
        camera.CullingMask = 1 << Layers.PreviewRender;
        // The preview shows a model of its own, below the world where the main camera never looks.
        var model = Place(ShipMesh.Value, PreviewSpot, Vector3.One, Color.White);
        model.AddComponent<Spinner>().Speed = 30f;
        // Place sets no layer, and this camera draws only this one, so without this line the
        // preview would show an empty background.
        model.Layer = Layers.PreviewRender;
        previewObject.Transform.Position = PreviewSpot + new Vector3(0f, 4f, -9f);
        // The aim is worked out from the camera's position, so the position must be set first.
        previewObject.Transform.LookAt(PreviewSpot + new Vector3(0f, 1f, 0f));
        return texture;
    }

    private static void BuildPanel(RenderTexture preview, bool heavy)
    {
        var canvasObject = new GameObject("Demo Canvas");
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;

        var panel = UIFactory.Rect("Panel", canvasObject.Transform, new Vector2(0f, 0f), new Vector2(1f, 0.42f));
        panel.Stretch(20f, 20f, 20f, 0f);
        // Set again after Stretch so that the panel ends at 42 percent of the height whichever
        // anchors Stretch leaves.
        panel.AnchorMax = new Vector2(1f, 0.42f);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.Sprite = Sprite.RoundedRect;
        var view = panel.GameObject.AddComponent<ViewContainer>();
        view.StartHidden = false;
        view.Category = "Demo";
        view.ViewName = "Panel";

        var title = UIFactory.Text("Title", panel, "Sky Turret demo", 40f);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, 60f));

        var button = UIFactory.Button("Button", panel, "Button", new Vector2(0.25f, 0.72f), new Vector2(260f, 80f));
        var counter = 0;
        button.OnClick.AddListener(() =>
        {
            counter++;
            button.GetComponentInChildren<Text>()!.Value = $"Clicked {counter}";
            // The sound is looked up by name at the click, so BuildSounds may run after this
            // method. The name must match the group added there.
            AudioManager.Current.Play2D("MenuClick");
        });
        var disabled = UIFactory.Button("Disabled Button", panel, "Disabled", new Vector2(0.75f, 0.72f), new Vector2(260f, 80f));
        disabled.Interactable = false;

        var toggle = UIFactory.Toggle("Toggle", panel, new Vector2(0.12f, 0.5f));
        toggle.IsOn = true;

        var slider = UIFactory.Slider("Slider", panel, new Vector2(0.55f, 0.5f), new Vector2(420f, 40f));
        slider.Value = 0.6f;

        var fillObject = UIFactory.Rect("Radial", panel, new Vector2(0.12f, 0.22f), new Vector2(0.12f, 0.22f));
        fillObject.SizeDelta = new Vector2(110f, 110f);
        var radial = fillObject.GameObject.AddComponent<Image>();
        radial.Sprite = Sprite.Circle;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;
        radial.Color = new Color(0.95f, 0.95f, 0.95f);
        // Added after the slider's value is set, so the dial keeps its 0.7 until the slider next
        // changes and follows it from then on.
        slider.OnValueChanged.AddListener(v => radial.FillAmount = v);

        var raw = UIFactory.Rect("Preview", panel, new Vector2(0.35f, 0.22f), new Vector2(0.35f, 0.22f));
        raw.SizeDelta = new Vector2(150f, 150f);
        raw.GameObject.AddComponent<RawImage>().Texture = preview;

        BuildScrollGrid(panel, heavy);
    }

    private static void BuildScrollGrid(RectTransform panel, bool heavy)
    {
        var viewport = UIFactory.Rect("Scroll View", panel, new Vector2(0.76f, 0.22f), new Vector2(0.76f, 0.22f));
        viewport.SizeDelta = new Vector2(280f, 170f);
        viewport.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
        viewport.GameObject.AddComponent<Mask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        // Pinned to the viewport's top edge with no width of its own, so it is as wide as the
        // viewport; the top pivot makes added height grow downwards.
        var content = UIFactory.Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(60f, 60f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = new RectOffset(8, 8, 8, 8);
        content.GameObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        // The width of 280 less 16 of padding holds four cells, as 4 x 60 + 3 x 8 = 264. So 24
        // cells make 6 rows, 416 high, and 90 make 23 rows, 1572 high; both overflow the 170 high
        // viewport and leave something to scroll.
        var cells = heavy ? 90 : 24;
        for (var i = 0; i < cells; i++)
        {
            var cell = UIFactory.Rect("Cell " + i, content, Vector2.Zero, Vector2.Zero);
            cell.GameObject.AddComponent<Image>().Color = new Color(0.3f + i % 4 * 0.15f, 0.7f, 0.9f - i % 3 * 0.2f);
        }
        // Runs last, when the cells exist, so the content is laid out at once and not in a later
        // layout pass.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    private static void BuildSounds()
    {
        var audio = AudioManager.Current;
        audio.AddGroup(new SoundGroup("MenuClick", SoundSynth.Render("MenuClick", new SoundRecipe(0.06f, Waveform.Square, 900f, 600f, Volume: 0.4f))) { Spatial = false });
    }

    /// <summary>Circles its object about a point, level with it, once every two seconds.</summary>
    private sealed class Orbiter : Component
    {
        private float _angle;

        public Vector3 Centre { get; set; }

        protected override void Update()
        {
            _angle += MathF.PI * Time.DeltaTime;
            // The doubled angle makes the height swing 0.6 above and below the centre twice a
            // turn. After a quarter of a second the angle is a quarter of pi and the offset is
            // about (1.56, 0.6, 1.56).
            Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * 2.2f, 0.6f * MathF.Sin(_angle * 2f), MathF.Sin(_angle) * 2.2f);
        }
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    private sealed class Spinner : Component
    {
        public float Speed { get; set; } = 45f;

        protected override void Update() => Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f));
    }
}
