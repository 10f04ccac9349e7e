/*
 * Chooses which context an InstallersConnector adds its installers to.
 */
namespace _project.Scripts.Tools;

public enum ContainerSources
{
    Selected = 0,
    SceneContext = 1,
    ProjectContext = 2,
    SearchHierarchy = 3,
}
