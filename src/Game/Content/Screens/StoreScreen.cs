/*
 * Builds the turret store: its view, a preview rig outside the canvas, an upgrade panel, a
 * scrolling grid and the template for the grid's cells. Build creates the pieces and joins them
 * through UIStoreTabsView, which receives the grid, the scroll, the tab and the selection buttons.
 * The preview camera draws into a render texture that a raw image in the view shows, and the
 * view's show and hide events switch that camera. Close, the camera and the other parts a caller
 * needs come back in Parts.
 */
using System.Numerics;
using _project.Scripts.Player;
using _project.Scripts.UI.SkinStore;
using _project.Scripts.UI.Upgrades;
using Game.Content.UI;
using Molvex.SkinSystem;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>
/// The turret store: a rendered preview of the selected skin with its name, previous, next and unlock, the store's
/// upgrade panel, and the skins of catalog "Turrets" in a masked, scrolling three-column grid.
/// </summary>
public static class StoreScreen
{
    public const string ViewName = "Store";
    public const string CellTemplateName = "UI/StoreCell";
    /// <summary>
    /// Three columns need 3 × 200 plus two gaps of 12 and 8 of padding on each side, 640 in all. A
    /// wider cell must still fit the scroll area.
    /// </summary>
    public static readonly Vector2 CellSize = new(200f, 230f);
    /// <summary>
    /// Lies in the gap between the upgrade panel's top at 0.585 and the preview name's bottom at
    /// 0.632; moving either means checking this too.
    /// </summary>
    public const float UnlockAnchorY = 0.607f;

    /// <summary>Where the preview's turret stands, far from the battle and the board.</summary>
    public static readonly Vector3 PreviewPosition = new(0f, -400f, 0f);

    public sealed record Parts(ViewContainer View, UIStoreTabsView Tabs, Button Close, Button Prev, Button Next, Button Unlock,
        RectTransform Grid, UITurretConfigStoreView Upgrade, Camera ShopCamera);

    public static Parts Build(Transform canvas)
    {
        var view = GameScreens.View(canvas, ViewName);
        // Hidden, the store is inactive: its previews start again at every show.
        view.DeactivateWhileHidden = true;
        var root = view.Transform;
        var back = GameScreens.Dim(root);
        // Replaces the colour of the shared dim with a nearly opaque one, so the menu hardly shows
        // through.
        back.Color = new Color(0.05f, 0.07f, 0.12f, 0.96f);

        var title = UIFactory.Text("Title", root, "Turrets", 50f);
        title.RectTransform.Set(new Vector2(0f, 0.93f), new Vector2(1f, 0.98f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var close = UIFactory.Button("CloseButton", root, "X", new Vector2(0.92f, 0.955f), new Vector2(80f, 80f));

        // Takes the view and not just its transform, because the camera listens to the view's show
        // and hide events.
        var shopCamera = BuildPreview(view);
        var prev = UIFactory.Button("PrevButton", root, "<", new Vector2(0.1f, 0.76f), new Vector2(90f, 120f));
        var next = UIFactory.Button("NextButton", root, ">", new Vector2(0.9f, 0.76f), new Vector2(90f, 120f));
        var unlock = UIFactory.Button("UnlockButton", root, "Unlock (ad)", new Vector2(0.5f, UnlockAnchorY), new Vector2(300f, 56f));
        var upgrade = BuildUpgradePanel(root);
        var (scroll, content) = BuildGrid(root);

        var tabObject = new GameObject("TurretsTab", root);
        var tab = tabObject.AddComponent<UITurretStoreTabView>();
        // The tab gets the cell template and a filter that names the "Turrets" catalog; another
        // catalog would need its own tab in the array below.
        tab.Setup(CellTemplate(), new[] { new Filter { ContainsInCatalogs = new[] { "Turrets" } } }, "Turrets");
        var tabs = view.GameObject.AddComponent<UIStoreTabsView>();
        // The tabs view gets its view first, then the widgets it works on.
        tabs.SetupView(view);
        tabs.Setup(content, content.GameObject.GetComponent<GridLayoutGroup>()!, scroll, new UIStoreTabView[] { tab }, unlock, prev, next);
        return new Parts(view, tabs, close, prev, next, unlock, content, upgrade, shopCamera);
    }

    /// <summary>
    /// A camera on layer "PreviewRender" looking at the preview turret, drawn into the preview's raw image. Its object
    /// starts off: the shop camera switcher turns it on and off.
    /// </summary>
    private static Camera BuildPreview(ViewContainer view)
    {
        var root = view.Transform;
        var frame = UIFactory.Rect("Preview", root, new Vector2(0.18f, 0.67f), new Vector2(0.82f, 0.91f));
        var image = frame.GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // The one texture joins both halves of the preview: the camera draws into it and the raw
        // image shows it. It is square, so a change of the frame's proportions stretches the
        // picture.
        var texture = new RenderTexture(512, 512);
        image.Texture = texture;
        frame.GameObject.AddComponent<UIStoreRenderTexturePreviewer>().Setup(image);
        var name = UIFactory.Text("Name", root, "", 38f);
        name.RectTransform.Set(new Vector2(0f, 0.632f), new Vector2(1f, 0.662f), new Vector2(0.5f), new Vector2(0f, 0f), Vector2.Zero);
        name.GameObject.AddComponent<UIStoreNamePreviewer>().Setup(name);

        // The rig stays active (the preview follows the selection and the current skin at all times); only its
        // camera stops drawing while the store is hidden.
        var rig = new GameObject("StorePreviewRig");
        // The turret object carries the position and the controller, while the skin goes under the
        // SkinRoot child, so the model can be replaced without touching either.
        var turret = new GameObject("PreviewTurret", rig.Transform);
        turret.Transform.Position = PreviewPosition;
        var skinRoot = new GameObject("SkinRoot", turret.Transform).Transform;
        var preview = turret.AddComponent<TurretPreviewController>();
        preview.Setup(skinRoot);
        // The rotator needs the controller, so it is added after it, and gets the boxes to look
        // into.
        turret.AddComponent<TurretPreviewRotator>().Setup(preview, LookAreas(rig.Transform));
        var cameraObject = new GameObject("PreviewCamera", rig.Transform);
        // The board's turret models are small: a close, narrow view.
        cameraObject.Transform.Position = PreviewPosition + new Vector3(0f, 0.45f, -1.1f);
        // The aim point is 0.33 below the camera and 1.1 in front of it, so the camera looks down
        // at about 17 degrees.
        cameraObject.Transform.LookAt(PreviewPosition + new Vector3(0f, 0.12f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        camera.NearClipPlane = 0.05f;
        camera.TargetTexture = texture;
        // The shift turns the layer's index into a mask with a single bit, so the camera draws
        // that layer alone. Models on other layers do not appear in the preview.
        camera.CullingMask = 1 << Layers.PreviewRender;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.24f);
        camera.Depth = -10f;
        // Two switches must both be on before the camera draws: Enabled, which follows the view,
        // and the object's active state, set by the shop camera switcher.
        camera.Enabled = false;
        view.OnShowStarted.AddListener(() => camera.Enabled = true);
        // Waits for the end of the hide, so the picture does not freeze while the view is still
        // leaving the screen.
        view.OnHideFinished.AddListener(() => camera.Enabled = false);
        cameraObject.SetActive(false);
        return camera;
    }

    /// <summary>
    /// Where the preview turret looks in turn: to either side of the camera and up towards it. The boxes are only
    /// shapes to pick points in; their object stays inactive, so they never enter the physics world.
    /// </summary>
    public static readonly (Vector3 Offset, Vector3 Size)[] LookAreaBoxes =
    {
        (new Vector3(1.1f, 0.3f, -1.1f), new Vector3(0.4f, 0.3f, 0.4f)),
        (new Vector3(-1.1f, 0.1f, -1.1f), new Vector3(0.4f, 0.3f, 0.4f)),
        (new Vector3(0f, 0.6f, -1.6f), new Vector3(0.5f, 0.3f, 0.3f)),
    };

    /// <summary>
    /// Makes one collider for each entry of LookAreaBoxes, in the same order, so a new entry in the
    /// table is enough to add a place to look.
    /// </summary>
    private static BoxCollider[] LookAreas(Transform rig)
    {
        var holder = new GameObject("LookAreas", rig);
        // Switched off before the colliders are added, so that none of them is active even for a
        // moment.
        holder.SetActive(false);
        var areas = new BoxCollider[LookAreaBoxes.Length];
        for (var i = 0; i < areas.Length; i++)
        {
            var area = new GameObject("LookArea" + i, holder.Transform);
            // Offsets are from the preview turret, so the areas move along with PreviewPosition.
            // The first box is centred at (1.1, -399.7, -1.1).
            area.Transform.Position = PreviewPosition + LookAreaBoxes[i].Offset;
            areas[i] = area.AddComponent<BoxCollider>();
            areas[i].Size = LookAreaBoxes[i].Size;
        }
        return areas;
    }

    /// <summary>
    /// Builds the plate, the current values on the left and the upgrade buttons on the right, then
    /// hands them to UITurretConfigStoreView.
    /// </summary>
    private static UITurretConfigStoreView BuildUpgradePanel(Transform root)
    {
        var panel = UIFactory.Rect("UpgradePanel", root, new Vector2(0.04f, 0.5f), new Vector2(0.96f, 0.585f));
        var plate = panel.GameObject.AddComponent<Image>();
        plate.Sprite = Sprite.RoundedRect;
        plate.Type = ImageType.Sliced;
        plate.Color = new Color(0.12f, 0.15f, 0.22f, 0.95f);
        var info = UpgradeWidgets.CurrentValues(panel, new Vector2(0.02f, 0f), new Vector2(0.6f, 1f));
        var price = UIFactory.Button("UpgradeButton", panel, "", new Vector2(0.8f, 0.5f), new Vector2(220f, 80f));
        // Fetches the label the factory put in the button, so that the price can be written on it.
        // The button must therefore keep a Text child.
        var priceText = price.GetComponentInChildren<Text>(true)!;
        var byAds = UIFactory.Button("UpgradeByAdsButton", panel, "Upgrade (ad)", new Vector2(0.8f, 0.5f), new Vector2(220f, 80f));
        // Shares its place and size with the price button, so only one of the two should be on at
        // a time; the price shows first.
        byAds.GameObject.SetActive(false);
        var upgrade = panel.GameObject.AddComponent<UITurretConfigStoreView>();
        upgrade.SetupButtons(info, price, priceText, byAds);
        return upgrade;
    }

    /// <summary>
    /// Nests three rectangles: the scroll area, the viewport that clips, and the content that holds
    /// the cells and grows with them.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content) BuildGrid(Transform root)
    {
        var scrollRect = UIFactory.Rect("Scroll", root, new Vector2(0.04f, 0.03f), new Vector2(0.96f, 0.485f));
        scrollRect.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 1f);
        var viewport = UIFactory.Rect("Viewport", scrollRect, Vector2.Zero, Vector2.One);
        viewport.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 1f);
        // The mask cuts cells to the shape of the viewport's image, so that image must stay even
        // though it is not drawn itself.
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = UIFactory.Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f));
        // The pivot is on the top edge, so the content grows downward and its first row stays in
        // place when cells are added.
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(12f, 12f);
        grid.Padding = new RectOffset(8, 8, 10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Sets the content's height from its rows, which gives the scroll its range. Seven cells
        // make three rows: 20 of padding, 3 × 230 and two gaps of 12, 734 in all.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = scrollRect.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        return (scroll, content);
    }

    /// <summary>One turret cell: plate, icon, name, the four state panels, a loading mark and the turret's current values.</summary>
    public static Template CellTemplate() => new(CellTemplateName, root =>
    {
        // The rectangle is added first because the icon, texts and panels below are all parented
        // to it.
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.SizeDelta = CellSize;
        var plate = root.AddComponent<Image>();
        plate.Sprite = Sprite.RoundedRect;
        plate.Type = ImageType.Sliced;
        plate.Color = new Color(0.18f, 0.22f, 0.32f);
        var button = root.AddComponent<Button>();
        // The plate is the cell's touch surface. Icon, name and state panels turn their raycasts
        // off so that a tap on them still reaches the button.
        button.TargetGraphic = plate;
        var icon = UIFactory.Rect("Icon", rect, new Vector2(0.15f, 0.38f), new Vector2(0.85f, 0.9f)).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var name = UIFactory.Text("Name", rect, "", 24f);
        name.RectTransform.Set(new Vector2(0f, 0.26f), new Vector2(1f, 0.38f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        name.RaycastTarget = false;
        // The four panels cover the whole cell and are made after the icon and name, so their
        // see-through colours tint both. More than one can be on at once, for example Selected
        // over Unlocked, which is why they are separate objects.
        var locked = Panel(rect, "Locked", new Color(0f, 0f, 0f, 0.55f), "LOCKED");
        var unlocked = Panel(rect, "Unlocked", new Color(0.2f, 0.6f, 0.3f, 0.18f), "");
        var current = Panel(rect, "Current", new Color(0.95f, 0.8f, 0.2f, 0.25f), "IN USE");
        var selected = Panel(rect, "Selected", new Color(1f, 1f, 1f, 0.22f), "");
        var loading = UIFactory.Text("Loading", rect, "...", 30f);
        loading.RectTransform.Set(new Vector2(0.7f, 0.8f), new Vector2(0.95f, 0.97f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The loading mark starts off; the cell component receives its object to switch it.
        loading.GameObject.SetActive(false);
        var info = UpgradeWidgets.CurrentValues(rect, new Vector2(0.04f, 0.02f), new Vector2(0.96f, 0.25f));
        // Added once all the children exist, since its two setup calls take them as arguments.
        var cell = root.AddComponent<UITurretStoreItem>();
        cell.Setup(icon, locked, unlocked, current, selected, button);
        cell.SetupTurret(loading.GameObject, info);
        // Takes the cell component made above, because it reads the skin to paint from it.
        root.AddComponent<StoreCellLook>().Setup(cell, icon, name);
    });

    /// <summary>
    /// Makes a full-size tinted plate that starts inactive, so a new cell shows no state until its
    /// component turns one on.
    /// </summary>
    private static GameObject Panel(RectTransform cell, string name, Color color, string label)
    {
        var panel = UIFactory.Rect(name, cell, Vector2.Zero, Vector2.One);
        var image = panel.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        // With an empty label, as for Unlocked and Selected, no text object is made and the panel
        // is only a tint.
        if (label.Length > 0)
        {
            var text = UIFactory.Text(name + "Label", panel, label, 22f);
            text.RectTransform.Set(new Vector2(0f, 0.88f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            text.RaycastTarget = false;
        }
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
