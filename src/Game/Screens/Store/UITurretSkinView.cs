/*
 * Tints a turret's picture through a tween started with this component as its first argument, the
 * same object by which KillTweens finds tweens to stop, both on request and when the component is
 * disabled.
 */
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>A turret's rendered picture whose colour can be tweened.</summary>
public class UITurretSkinView : Component
{
    [SerializeField] private RawImage? _image;

    internal void Setup(RawImage image) => _image = image;

    public void SetColor(Color color, float duration, Action? callback = null) =>
        SkinViewColor.Tween(this, _image, color, duration, callback);

    public void KillTweens() => Tweens.Kill(this);

    protected override void OnDisable() => KillTweens();
}
