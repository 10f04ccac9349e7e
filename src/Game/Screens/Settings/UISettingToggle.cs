using Platform.Objects;
using Platform.Serialization;

/// <summary>One switch of the settings screen, drawn as an on object and an off object.</summary>
public class UISettingToggle : Component
{
    [SerializeField] private GameObject? _onToggle;
    [SerializeField] private GameObject? _offToggle;
    private UISettings? _settings;

    internal void Setup(GameObject onToggle, GameObject offToggle)
    {
        _onToggle = onToggle;
        _offToggle = offToggle;
    }

    protected override void Awake() => _settings = GetComponentInParent<UISettings>(true);

    protected override void OnEnable() => _settings?.RequestUpdate();

    public void SetToggle(bool toggle)
    {
        _onToggle?.SetActive(toggle);
        _offToggle?.SetActive(!toggle);
    }
}
