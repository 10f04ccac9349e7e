/*
 * Wires UI events to the active state of one camera object. The shop button and the start of the
 * win screen's show turn it on; the hide buttons and the start of the win screen's hide turn it
 * off. The listeners are attached only while the component is enabled, and both sources share the
 * same two methods with no count of who asked, so the latest event wins.
 */
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;
using Platform.UI;
using Platform.Views;

namespace _project.Scripts.Hud;

/// <summary>Turns the shop camera on while the store or the win view is open, and off when they close.</summary>
public class ShopCameraSwitcher : Component
{
    [SerializeField] private Camera? _shopCamera;
    [SerializeField] private Button? _shopButton;
    [SerializeField] private Button[] _hideShopButtons = Array.Empty<Button>();
    [SerializeField] private ViewContainer? _winScreen;

    internal void Setup(Camera shopCamera, Button shopButton, Button[] hideShopButtons, ViewContainer winScreen)
    {
        // Call this before the component is enabled: OnDisable removes listeners from whatever the
        // fields hold then, so a swap in between would leave listeners on the old buttons.
        _shopCamera = shopCamera;
        _shopButton = shopButton;
        _hideShopButtons = hideShopButtons;
        _winScreen = winScreen;
    }

    protected override void OnEnable()
    {
        _shopButton?.OnClick.AddListener(TurnOn);
        foreach (var button in _hideShopButtons)
            button.OnClick.AddListener(TurnOff);
        _winScreen?.OnShowStarted.AddListener(TurnOn);
        _winScreen?.OnHideStarted.AddListener(TurnOff);
    }

    protected override void OnDisable()
    {
        _shopButton?.OnClick.RemoveListener(TurnOn);
        foreach (var button in _hideShopButtons)
            button.OnClick.RemoveListener(TurnOff);
        _winScreen?.OnShowStarted.RemoveListener(TurnOn);
        _winScreen?.OnHideStarted.RemoveListener(TurnOff);
    }

    public void TurnOn() => _shopCamera?.GameObject.SetActive(true);

    public void TurnOff() => _shopCamera?.GameObject.SetActive(false);
}
