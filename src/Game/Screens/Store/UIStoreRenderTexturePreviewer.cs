/*
 * Tints the turret preview by ownership: its own colour for an owned skin, black for a locked one.
 */
using _project.Scripts.Player;
using Molvex.SkinsSystem.Skins;
using Platform.Maths;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>The selected turret's rendered preview, dark while the player does not own it.</summary>
public class UIStoreRenderTexturePreviewer : UIStorePreviewer
{
    [SerializeField] private RawImage? _image;
    private TurretSkin? _turretSkin;
    private Color _baseColor = Color.White;

    internal void Setup(RawImage image) => _image = image;

    protected override void Init()
    {
        // Init runs in Awake, before Start can darken the image; read any later, black could be
        // kept as the base colour.
        if (_image is not null)
            _baseColor = _image.Color;
    }

    protected override void OnSelectionChanged(ISkin? skin)
    {
        if (skin is null || _image is null)
            return;
        _turretSkin = skin as TurretSkin;
        // Alpha stays at 1, so a locked turret appears as a solid silhouette. Without a store the
        // skin counts as locked.
        _image.Color = Store is not null && Store.IsSkinAvailable(skin) ? _baseColor : new Color(0f, 0f, 0f, 1f);
    }
}
