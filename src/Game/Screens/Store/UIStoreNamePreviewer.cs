/*
 * Writes the display name of the store's selected turret skin into a text, each time the base
 * class reports a selection.
 */
using _project.Scripts.Player;
using Molvex.SkinsSystem.Skins;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>The selected turret skin's name.</summary>
public class UIStoreNamePreviewer : UIStorePreviewer
{
    [SerializeField] private Text? _turretNameText;
    private TurretSkin? _turretSkin;

    internal void Setup(Text text) => _turretNameText = text;

    protected override void OnSelectionChanged(ISkin? skin)
    {
        // Null or another kind of skin leaves the last turret's name standing.
        if (skin is not TurretSkin turretSkin)
            return;
        _turretSkin = turretSkin;
        if (_turretNameText is not null)
            _turretNameText.Value = _turretSkin.DisplayName;
    }
}
