/*
 * Draws a tab of cheat buttons in immediate mode and forwards the clicks to the game's systems.
 * Initialize registers OnGUIHandler with the panel and looks up the currency, and Dispose removes
 * the same handler. On each call the handler draws five boxes in a fixed order, and a button's
 * action runs within the pass that reports its click. GUI.Enabled is shared between the boxes, so
 * their order matters when one leaves it changed.
 */
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player;
using _project.Scripts.Player.AimAssist;
using Molvex.Currency;
using Molvex.DevTools;
using Molvex.SkinSystem;
using Platform;
using Platform.DI;
using System.Runtime.InteropServices;

namespace _project.Scripts.Tools.GameDevTool;

/// <summary>
/// The panel's "GAME" tab: soft currency, turret skins, ending a running battle, level stepping and the aim-assist
/// switch. Without a panel it draws nothing but still looks up the soft currency.
/// </summary>
public sealed class GameDevTool : IInitializable, IDisposable
{
    public const string TAB = "GAME";
    public const string SOFT_CURRENCY = "Soft";

    private static readonly int[] s_devAmount = { 10, 100, 1000, 100000 };
    /// <summary>
    /// Must stay below s_devAmount, because static fields are initialized in textual order. The
    /// texts share its indexes and are built once instead of on every GUI pass.
    /// </summary>
    private static readonly string[] s_devAmountTexts = Array.ConvertAll(s_devAmount, a => "+" + a.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private readonly DevToolController? _devToolController;
    private readonly GameplayController _gameplayController;
    private readonly Molvex.LevelSystem.LevelSystem _levelSystem;
    private readonly SkinSystem _skinSystem;
    private readonly CurrencyManager _currencyManager;
    private readonly AimAssistConfig _aimAssistConfig;
    private Currency? _currency;

    /// <summary>
    /// C# allows a default value written with an equals sign only after the required parameters, so
    /// attributes make this leading one optional.
    /// </summary>
    public GameDevTool([Optional, DefaultParameterValue(null)] DevToolController? devToolController, GameplayController gameplayController, Molvex.LevelSystem.LevelSystem levelSystem,
        SkinSystem skinSystem, CurrencyManager currencyManager, AimAssistConfig aimAssistConfig)
    {
        _devToolController = devToolController;
        _gameplayController = gameplayController;
        _levelSystem = levelSystem;
        _skinSystem = skinSystem;
        _currencyManager = currencyManager;
        _aimAssistConfig = aimAssistConfig;
    }

    public static IReadOnlyList<string> DevAmountTexts => s_devAmountTexts;

    public Currency? Currency => _currency;

    public void Initialize()
    {
        _devToolController?.AddHandler(TAB, OnGUIHandler);
        // If the lookup gives null, the currency buttons are still drawn but do nothing.
        _currency = _currencyManager.GetCurrency(SOFT_CURRENCY);
    }

    public void Dispose() => _devToolController?.RemoveHandler(TAB, OnGUIHandler);

    public void OnGUIHandler()
    {
        CurrencyTab();
        TurretsTab();
        LevelFinishTab();
        LevelsTab();
        AimAssistTab();
    }

    public void UnlockAll()
    {
        var catalog = _skinSystem.GetCatalogFromId(TurretController.CatalogKeys.ID);
        if (catalog is null)
            return;
        foreach (var skin in catalog.Skins)
            catalog.SetAvailable(skin, true);
    }

    public void SwitchToNextTurret() => SwitchTurret(1);

    public void SwitchToPreviousTurret() => SwitchTurret(-1);

    public void SwitchTurret(int delta)
    {
        var catalog = _skinSystem.GetCatalogFromId(TurretController.CatalogKeys.ID);
        if (catalog is null)
            return;
        var current = catalog.Current;
        var skins = catalog.Skins;
        var n = skins.Length;
        // Finds the current skin by identity, not equality. If it is not in the catalog, or the
        // catalog is empty, the index is -1 and nothing is switched.
        var i = Array.FindIndex(skins, s => ReferenceEquals(s, current));
        if (i < 0 || n == 0)
            return;
        // Wrapped as floats, as a repeat over [0, n) would.
        var t = (float)(i + delta);
        // Floor rounds down, so negative steps wrap as well. With 5 skins, going back from index 0
        // gives -1 - (-1 × 5) = 4, and going forward from 4 gives 5 - 5 = 0.
        var wrapped = t - MathF.Floor(t / n) * n;
        var j = (int)Math.Clamp(wrapped, 0f, n);
        // The clamp above lets n itself through, so the index is checked before use. An empty slot
        // also ends the switch, with the current skin kept.
        if (j >= n || skins[j] is not { } skin)
            return;
        // The target is unlocked as well as selected, so stepping through the skins makes each one
        // reached available.
        catalog.SetAvailable(skin, true);
        catalog.SetCurrentSkin(skin, false, false);
    }

    private void CurrencyTab()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("SOFT:");
        if (GUILayout.Button("Clear"))
            _currency?.Set(0);
        GUILayout.BeginHorizontal();
        for (var i = 0; i < s_devAmount.Length; i++)
        {
            if (GUILayout.Button(s_devAmountTexts[i]))
                _currency?.Earn(s_devAmount[i]);
        }
        GUILayout.EndHorizontal();
        GUILayout.EndVertical();
    }

    private void TurretsTab()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("GUNS:");
        // Left as is after the box: the next box sets its own.
        GUI.Enabled = !_gameplayController.IsGameStarted;
        if (GUILayout.Button("Unlock All"))
            UnlockAll();
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Next"))
            SwitchTurret(1);
        if (GUILayout.Button("Previous"))
            SwitchTurret(-1);
        GUILayout.EndHorizontal();
        GUILayout.EndVertical();
    }

    private void LevelFinishTab()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("LEVEL FINISH:");
        // Ending a battle needs one in progress, the opposite of the turret and level boxes, which
        // are disabled during it.
        GUI.Enabled = _gameplayController.IsGameStarted;
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Win"))
            _gameplayController.StopWithWin();
        if (GUILayout.Button("Lose"))
            _gameplayController.StopWithLose();
        GUILayout.EndHorizontal();
        // Restored so that the disabled state does not leak into whatever is drawn next.
        GUI.Enabled = true;
        GUILayout.EndVertical();
    }

    private void LevelsTab()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("LEVELS:");
        // Levels can be changed or reloaded only while no game is running.
        GUI.Enabled = !_gameplayController.IsGameStarted;
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Previous"))
            _levelSystem.LoadPrev();
        if (GUILayout.Button("Next"))
            _levelSystem.LoadNext();
        GUILayout.EndHorizontal();
        if (GUILayout.Button("Reload current"))
            _levelSystem.ReloadCurrent();
        GUI.Enabled = true;
        GUILayout.EndVertical();
    }

    private void AimAssistTab()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("AIM ASSIST:");
        GUILayout.BeginHorizontal();
        GUI.Enabled = !_aimAssistConfig.AimAssistEnabled;
        if (GUILayout.Button("Enable"))
            _aimAssistConfig.AimAssistEnabled = true;
        // The config is read again here, so a click on Enable already counts for the Disable
        // button in the same pass. No copy of the setting is kept in this class.
        GUI.Enabled = _aimAssistConfig.AimAssistEnabled;
        if (GUILayout.Button("Disable"))
            _aimAssistConfig.AimAssistEnabled = false;
        GUI.Enabled = true;
        GUILayout.EndHorizontal();
        GUILayout.EndVertical();
    }
}
