/*
 * Joins the HUD's back button to the end of the battle. A click asks Advertisement for an
 * interstitial, and the battle is stopped from the callback, not by the click itself. Construct
 * has to run before a click, since the handler uses the injected services.
 */
using _project.Scripts.Infrastructure.Core;
using Molvex.Advertisement;
using Molvex.LevelSystem;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>The battle HUD's back button: leaves the battle as a break, after an interstitial when one is due.</summary>
public class UIHudView : Component
{
    public static class AdsKeys
    {
        public const string ADS_PLACEMENT = "level_exit";
    }

    [SerializeField] private Button? _backToMenuButton;
    private GameplayController _gameplayController = null!;
    private Advertisement _advertisement = null!;
    private LevelSystem _levelSystem = null!;

    internal void Setup(Button backToMenuButton) => _backToMenuButton = backToMenuButton;

    [Inject]
    public void Construct(GameplayController gameplayController, Advertisement advertisement, LevelSystem levelSystem)
    {
        _gameplayController = gameplayController;
        _advertisement = advertisement;
        _levelSystem = levelSystem;
    }

    protected override void Awake() => _backToMenuButton?.OnClick.AddListener(OnBackClicked);

    protected override void OnDestroy() => _backToMenuButton?.OnClick.RemoveListener(OnBackClicked);

    /// <summary>
    /// The callback ignores the ad's result, so StopWithBreak runs whichever answer comes back.
    /// </summary>
    private void OnBackClicked() =>
        _advertisement.TryShowInterstitial(AdsKeys.ADS_PLACEMENT, _levelSystem.LevelNum + 1, _ => _gameplayController.StopWithBreak());
}
