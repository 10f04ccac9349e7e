using Molvex.SkinSystem;
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Services;

/// <summary>The skin the player selected for viewing, and current and unlocked state of skins in their own catalogs.</summary>
public class Store : IInitializable
{
    public event Action<ISkin>? SelectedChanged;

    private readonly SkinSystem _skinSystem;
    private ISkin? _selectedSkin;

    public Store(SkinSystem skinSystem) => _skinSystem = skinSystem;

    public ISkin? SelectedSkin => _selectedSkin;

    public void Initialize()
    {
    }

    public void SelectSkin(ISkin skin)
    {
        _selectedSkin = skin;
        SelectedChanged?.Invoke(skin);
    }

    public bool IsSkinCurrent(ISkin skin) => _skinSystem.GetCatalog(skin)?.IsSkinCurrent(skin) ?? false;

    /// <summary>Announced, not silent; for the "Turrets" catalog the battle turret follows.</summary>
    public void SetSkinAsCurrent(ISkin skin, bool force) => _skinSystem.GetCatalog(skin)?.SetCurrentSkin(skin, silent: false, force: force);

    public bool IsSkinAvailable(ISkin skin) => _skinSystem.GetCatalog(skin)?.IsSkinAvailable(skin) ?? false;

    public void SetSkinAvailable(ISkin skin) => _skinSystem.GetCatalog(skin)?.SetAvailable(skin, true);
}
