/*
 * Shows a container while the skin system finds at least one skin for the current filters. Awake
 * hides it at once, OnEnable animates it to the current state and subscribes to two skin events,
 * and OnDisable hides it and unsubscribes. The events switch it without animation. Each of these
 * paths ends in ChangeAlert, which sets or animates the scale.
 */
using System.Numerics;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI;

/// <summary>A badge that shows while its skin filters find skins.</summary>
public class UISkinNotifier : Component
{
    public const float SCALE_DURATION = 0.3f;

    [SerializeField] private Transform? _container;
    [SerializeField] private Filter[] _filter = Array.Empty<Filter>();

    private SkinSystem _skinSystem = null!;

    internal void Setup(Transform container, Filter[] filter)
    {
        _container = container;
        _filter = filter;
    }

    [Inject]
    public void Construct(SkinSystem skinSystem) => _skinSystem = skinSystem;

    /// <summary>
    /// Asks the skin system on each read, so the answer follows the filters and skins of that
    /// moment.
    /// </summary>
    public bool HasNewItems => _skinSystem.GetSkins(_filter).Length > 0;

    protected override void Awake() => ChangeAlert(false, true);

    protected override void OnEnable()
    {
        ChangeAlert(HasNewItems, false);
        _skinSystem.SkinUpdated += OnSkinsChanged;
        _skinSystem.ActiveSkinChanged += OnSkinsChanged;
    }

    protected override void OnDisable()
    {
        ChangeAlert(false, true);
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    public void SetFilter(Filter[] filters)
    {
        _filter = filters;
        ChangeAlert(HasNewItems, false);
    }

    public void UpdateAlert(bool immediately) => ChangeAlert(HasNewItems, immediately);

    private void OnSkinsChanged(Catalog catalog, ISkin skin) => ChangeAlert(HasNewItems, true);

    private void ChangeAlert(bool isActive, bool immediately)
    {
        if (_container is null)
            return;
        // A hide still running would otherwise shrink the container and deactivate it after a
        // newer call has shown it.
        _container.KillTweens();
        if (immediately)
        {
            _container.LocalScale = isActive ? Vector3.One : Vector3.Zero;
            _container.GameObject.SetActive(isActive);
            return;
        }
        // The container is activated before it grows and deactivated only once it has shrunk, so
        // both animations can be seen.
        if (isActive)
            _container.GameObject.SetActive(true);
        var container = _container;
        var tween = _container.TweenScale(isActive ? 1f : 0f, SCALE_DURATION).SetEase(Ease.OutBounce);
        if (!isActive)
            tween.OnComplete(() => container.GameObject.SetActive(false));
    }

    private void Unsubscribe()
    {
        // The field is null until Construct has run, despite its non-nullable type.
        if (_skinSystem is null)
            return;
        _skinSystem.SkinUpdated -= OnSkinsChanged;
        _skinSystem.ActiveSkinChanged -= OnSkinsChanged;
    }
}
