/*
 * Shows a skin icon and runs its colour tweens through SkinViewColor with this view as the target,
 * which is what lets KillTweens find them.
 */
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>A skin's icon whose colour can be tweened (black while locked, white when unlocked).</summary>
public class UISkinView : Component
{
    [SerializeField] private Image? _image;

    public Sprite? Sprite => _image?.Sprite;

    internal void Setup(Image image) => _image = image;

    public void SetSprite(Sprite? sprite)
    {
        if (_image is not null)
            _image.Sprite = sprite;
    }

    /// <summary>
    /// With no image or a duration of 0 or less, the callback runs before this method returns.
    /// </summary>
    public void SetColor(Color color, float duration, Action? callback = null) =>
        SkinViewColor.Tween(this, _image, color, duration, callback);

    public void KillTweens() => Tweens.Kill(this);

    protected override void OnDisable() => KillTweens();
}
