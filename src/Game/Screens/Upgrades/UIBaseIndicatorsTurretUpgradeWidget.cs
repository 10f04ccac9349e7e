/*
 * Keeps three optional texts and the helpers that switch or fill them, for widgets that show
 * damage, fire rate and health. Subclasses work out the strings and pass them to Write, which
 * settles for each text whether it is visible.
 */
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.Upgrades;

/// <summary>Three value texts (damage, fire rate, health), any of which may be absent; an empty text is switched off.</summary>
public abstract class UIBaseIndicatorsTurretUpgradeWidget : UIBaseTurretUpgradeWidget
{
    [SerializeField] protected Text? _damageText;
    [SerializeField] protected Text? _fireRateText;
    [SerializeField] protected Text? _healthPointsText;

    internal void SetupTexts(Text? damage, Text? fireRate, Text? healthPoints)
    {
        _damageText = damage;
        _fireRateText = fireRate;
        _healthPointsText = healthPoints;
    }

    public override void SetActive(bool isActive)
    {
        if (_damageText is not null) _damageText.Enabled = isActive;
        if (_fireRateText is not null) _fireRateText.Enabled = isActive;
        if (_healthPointsText is not null) _healthPointsText.Enabled = isActive;
    }

    /// <summary>
    /// SetActive(true) enables the texts whatever they contain, so Write has to run after it for an
    /// empty value to stay hidden.
    /// </summary>
    protected static void Write(Text? text, string value)
    {
        if (text is null)
            return;
        text.Enabled = value.Length > 0;
        text.Value = value;
    }
}
