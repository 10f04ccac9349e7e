/*
 * Bit flags that choose which skin lists CombineSkinCatalog joins.
 */
namespace Molvex.SkinsSystem.Catalogs;

[Flags]
public enum UsingSkinTypes
{
    None = 0,
    Skin = 2,
    SceneObject = 4,
    Asset = 8,
    Everything = 15,
}
