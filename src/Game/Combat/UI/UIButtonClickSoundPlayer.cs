using System.Numerics;
using _project.Scripts.Infrastructure.Services;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.Elements;

/// <summary>Plays the menu click for its button.</summary>
public class UIButtonClickSoundPlayer : Component
{
    [SerializeField] private Button? _uiButton;
    private AudioService? _audioService;

    internal void Setup(Button button) => _uiButton = button;

    // A button in a context without audio (a project-wide popup) stays silent.
    [Inject]
    public void Construct(AudioService? audioService = null) => _audioService = audioService;

    protected override void Awake()
    {
        _uiButton ??= GetComponent<Button>();
        _uiButton?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _uiButton?.OnClick.RemoveListener(OnClick);

    private void OnClick() => _audioService?.PlayAtPosition(AudioService.SoundType.MenuClick, Vector3.Zero);
}
