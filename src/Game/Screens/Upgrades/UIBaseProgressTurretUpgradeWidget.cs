/*
 * Draws a bar as a row of pooled pips under one parent, plus a slider whose value is the filled
 * fraction. ChangeController checks _isEnabled and availability, shows or hides _shownObject, then
 * hands over to ChangeUpgrades. There a subclass reads the controller and calls CreateItems for
 * the pips and ChangeProgress or DOChangeProgress for the slider.
 */
using System.Numerics;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI.Upgrades;

/// <summary>A bar of pips (pooled) with a slider over them that shows how far along they are.</summary>
public abstract class UIBaseProgressTurretUpgradeWidget : UIBaseTurretUpgradeWidget
{
    [SerializeField] protected bool _isEnabled = true;
    [SerializeField] protected GameObject? _shownObject;
    [SerializeField] protected Transform? _itemsParent;
    [SerializeField] protected Template? _itemPrefab;
    [SerializeField] protected Slider? _maskSlider;
    [SerializeField] protected float _durationForAnimatedChanging = 0.3f;
    private readonly List<GameObject> _activeItems = new();
    protected float _maxValue;

    public IReadOnlyList<GameObject> Grades => _activeItems;

    public bool IsEnabled { get => _isEnabled; set => _isEnabled = value; }

    internal void Setup(GameObject shownObject, Transform itemsParent, Template itemPrefab, Slider maskSlider)
    {
        _shownObject = shownObject;
        _itemsParent = itemsParent;
        _itemPrefab = itemPrefab;
        _maskSlider = maskSlider;
    }

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable, Sequence sequence)
    {
        if (!_isEnabled || IsHiddenFor(isAvailable))
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        ChangeUpgrades(controller, sequence);
    }

    public override void ChangeController(TurretUpgradesController controller, bool isAvailable)
    {
        if (!_isEnabled || IsHiddenFor(isAvailable))
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        ChangeUpgrades(controller);
    }

    public override void SetActive(bool isActive) => _shownObject?.SetActive(isActive);

    public abstract void ChangeUpgrades(TurretUpgradesController controller);

    public abstract void ChangeUpgrades(TurretUpgradesController controller, Sequence sequence);

    /// <summary>
    /// Rebuilds the row from scratch, so objects taken from Grades before the call may be back in
    /// the pool or reused afterwards. Read what you need from them first.
    /// </summary>
    protected void CreateItems(int count)
    {
        for (var i = 0; i < _activeItems.Count; i++)
        {
            // A pip can be destroyed from outside this class; only a live one is handed back to
            // the pool.
            if (!_activeItems[i].IsAlive())
            {
                Log.Warning("star is null");
                continue;
            }
            Pools.Despawn(_activeItems[i]);
        }
        // Without this, the next call would despawn the same objects a second time.
        _activeItems.Clear();
        if (_itemPrefab is null)
            return;
        for (var i = 0; i < count; i++)
        {
            var item = Pools.Spawn(_itemPrefab, Vector3.Zero, Quaternion.Identity, _itemsParent);
            // Keeps the sibling order equal to the order of _activeItems, whatever position the
            // pooled object had.
            item.Transform.SetAsLastSibling();
            item.SetActive(true);
            _activeItems.Add(item);
        }
    }

    protected void ChangeProgress(float value, float max)
    {
        _maxValue = max;
        // The slider takes a fraction: 2 of 5 gives 0.4. A max of zero gives 0, where a float
        // division would give NaN or infinity.
        if (_maskSlider is not null)
            _maskSlider.Value = max != 0f ? value / max : 0f;
    }

    protected Tween DOChangeProgress(float value, float max)
    {
        _maxValue = max;
        var end = max != 0f ? value / max : 0f;
        // A tween that does nothing stands in for the missing slider, so callers can insert the
        // result into a sequence without a null check.
        if (_maskSlider is null)
            return Tweens.Value(0f, 0f, _durationForAnimatedChanging, static _ => { });
        return _maskSlider.TweenValue(end, _durationForAnimatedChanging);
    }
}
