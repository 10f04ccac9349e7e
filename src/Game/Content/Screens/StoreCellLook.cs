using _project.Scripts.Player;
using _project.Scripts.UI.SkinStore;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Game.Content.Screens;

/// <summary>Paints a store cell for the skin it holds: a drawn turret icon in the skin's colours and the skin's name.</summary>
public sealed class StoreCellLook : Component
{
    private UIStoreItem? _cell;
    private Image? _icon;
    private Text? _name;
    private object? _shown;

    internal void Setup(UIStoreItem cell, Image icon, Text name)
    {
        _cell = cell;
        _icon = icon;
        _name = name;
    }

    protected override void LateUpdate()
    {
        var skin = _cell?.Skin;
        if (ReferenceEquals(skin, _shown))
            return;
        _shown = skin;
        if (skin is not TurretSkin turret || _icon is null || _name is null)
            return;
        _icon.Sprite = TurretIcons.For(turret.TurretId);
        _icon.Color = TurretIcons.ColorOf(turret.TurretId);
        _name.Value = turret.DisplayName;
    }
}
