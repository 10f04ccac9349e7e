/*
 * Adds no behaviour to UIStoreTabView, only a separate component type for turrets.
 */
namespace _project.Scripts.UI.SkinStore;

public class UITurretStoreTabView : UIStoreTabView
{
}
