/*
 * Creates the GDPR view from a template and registers it in the container as a single shared
 * instance; the template has to be assigned before InstallBindings runs.
 */
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>Builds the GDPR view from its template under the views' parent and binds it.</summary>
public class GdprMonoInstaller : MonoInstaller
{
    [SerializeField] private Transform? _viewsParent;
    [SerializeField] private Template? _gdprViewPrefab;

    public void Setup(Transform viewsParent, Template gdprViewPrefab)
    {
        _viewsParent = viewsParent;
        _gdprViewPrefab = gdprViewPrefab;
    }

    public override void InstallBindings() => BindPrefab<_project.Scripts.UI.UIGdprView>(_gdprViewPrefab);

    private void BindPrefab<T>(Template? prefab) where T : Component
    {
        // Stops the installation with the names of the installer and the view, which points
        // straight to the unassigned field.
        if (prefab is null)
            throw new InvalidOperationException($"[{GetType().FullName}] No template for {typeof(T).Name}.");
        // The type and its interfaces resolve to one instance, and NonLazy creates it without
        // waiting for a first request.
        Container.BindInterfacesAndSelfTo<T>().FromComponentInNewPrefab(prefab).UnderTransform(_viewsParent).AsSingle().NonLazy();
    }
}
