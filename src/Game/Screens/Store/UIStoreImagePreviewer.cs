/*
 * Takes over the base previewer unchanged, so a new selection draws nothing.
 */
namespace _project.Scripts.UI.SkinStore;

public class UIStoreImagePreviewer : UIStorePreviewer
{
}
