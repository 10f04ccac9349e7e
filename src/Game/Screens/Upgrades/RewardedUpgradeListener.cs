/*
 * Keeps one flag telling whether an upgrade by ad may be taken. It starts true and is set to true
 * again whenever the gameplay controller reports a win; nothing in this class clears it, so the
 * code that grants the upgrade must do so.
 */
using _project.Scripts.Infrastructure.Core;
using Platform.DI;

namespace _project.Scripts.UI.Upgrades;

/// <summary>One turret upgrade by rewarded ad per won battle, remembered in memory only.</summary>
public class RewardedUpgradeListener : IInitializable, IDisposable
{
    private readonly GameplayController _gameplayController;

    public RewardedUpgradeListener(GameplayController gameplayController)
    {
        _gameplayController = gameplayController;
        IsUpgradeByAdsAvailable = true;
    }

    public bool IsUpgradeByAdsAvailable { get; set; }

    public void Initialize() => _gameplayController.GameStopped += OnGameStopped;

    public void Dispose() => _gameplayController.GameStopped -= OnGameStopped;

    private void OnGameStopped(GameplayController.StopType stopType)
    {
        // Other stop types leave the flag as it is, so a used upgrade stays used after them.
        if (stopType == GameplayController.StopType.Win)
            IsUpgradeByAdsAvailable = true;
    }
}
