/*
 * Plays the gain texts' flight on one shared container. Awake records the container's local
 * position and alpha and hides it; subclasses fill the texts through Write and call
 * MoveUpTextsContainer, which runs a move and a fade together. RestoreTextsContainer then hides
 * the container and puts the recorded values back. The sequence is targeted at this component,
 * which is how the kill calls find it.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI.Upgrades;

/// <summary>Gain texts that fly up and fade out after an upgrade, then go back to where they started.</summary>
public abstract class UIBaseFlyIndicatorsTurretUpgradeWidget : UIBaseTurretUpgradeWidget
{
    [SerializeField] protected CanvasGroup? _textsContainer;
    [SerializeField] protected float _moveUpAmount = 20f;
    [SerializeField] protected float _moveUpDuration = 1.5f;
    [SerializeField] protected float _fadeDuration = 1f;
    [SerializeField] protected Text? _damageText;
    [SerializeField] protected Text? _fireRateText;
    [SerializeField] protected Text? _healthPointsText;
    private Vector3 _originTextsContainerLocalPosition;
    private float _originTextContainerAlpha;

    internal void Setup(CanvasGroup container, Text? damage, Text? fireRate, Text? healthPoints)
    {
        _textsContainer = container;
        _damageText = damage;
        _fireRateText = fireRate;
        _healthPointsText = healthPoints;
    }

    protected override void Awake()
    {
        if (_textsContainer is null)
            return;
        // Recorded before any flight, because each restore returns to these values.
        _originTextsContainerLocalPosition = _textsContainer.Transform.LocalPosition;
        _originTextContainerAlpha = _textsContainer.Alpha;
        _textsContainer.GameObject.SetActive(false);
    }

    protected override void OnDisable() => Tweens.Kill(this);

    public override void SetActive(bool isActive)
    {
        _damageText?.GameObject.SetActive(isActive);
        _fireRateText?.GameObject.SetActive(isActive);
        _healthPointsText?.GameObject.SetActive(isActive);
    }

    protected static void Write(Text? text, string value)
    {
        if (text is null)
            return;
        // An empty value hides the text and leaves its old string in place, so a stat without a
        // gain shows nothing.
        text.GameObject.SetActive(value.Length > 0);
        if (value.Length > 0)
            text.Value = value;
    }

    protected void MoveUpTextsContainer()
    {
        // Completing the running flight triggers its restore, so the next one starts from the
        // recorded position and alpha rather than from halfway up and half faded.
        Tweens.Kill(this, complete: true);
        if (_textsContainer is null)
            return;
        _textsContainer.GameObject.SetActive(true);
        var origin = _originTextsContainerLocalPosition;
        var sequence = Tweens.Sequence();
        sequence.Join(_textsContainer.Transform.TweenLocalMoveY(_moveUpAmount, _moveUpDuration));
        // Both tweens start together. With the defaults the texts are invisible after 1 second,
        // but the move lasts 1.5, and the restore waits for it.
        sequence.Join(_textsContainer.TweenFade(0f, _fadeDuration));
        sequence.SetTarget(this);
        sequence.OnComplete(RestoreTextsContainer);
    }

    protected void RestoreTextsContainer()
    {
        // The container can be destroyed while the sequence is still running, so it is checked
        // again on completion.
        if (_textsContainer is null || _textsContainer.IsDestroyed)
            return;
        _textsContainer.GameObject.SetActive(false);
        _textsContainer.Transform.LocalPosition = _originTextsContainerLocalPosition;
        _textsContainer.Alpha = _originTextContainerAlpha;
    }
}
