using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

/// <summary>Shows the level number as the player sees it; it changes when the next level is built, not at the win.</summary>
public sealed class UILevel : Component
{
    [SerializeField] private string _prefix = "Level: ";
    private Text? _text;
    private Molvex.LevelSystem.LevelSystem? _levelSystem;

    [Inject]
    public void Construct(Molvex.LevelSystem.LevelSystem levelSystem) => _levelSystem = levelSystem;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Start()
    {
        if (_levelSystem is null)
            return;
        _levelSystem.LevelLoaded += OnLevelLoaded;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_levelSystem is not null)
            _levelSystem.LevelLoaded -= OnLevelLoaded;
    }

    private void OnLevelLoaded(Level level) => Show();

    private void Show()
    {
        if (_text is not null)
            _text.Value = _prefix + _levelSystem!.LevelNumPretty;
    }
}
