/*
 * Shows the reward in black while locked and in its own colours once unlocked. SetSkin applies
 * either state at once; Unlock(false) plays the reveal, which UISkinsFillboxView starts after its
 * bar has filled. Either icon view may be missing, and the two object arrays follow the lock
 * state.
 */
using _project.Scripts.UI.SkinStore;
using Molvex.SkinsSystem.Skins;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.Fillbox.UI.SkinView;

/// <summary>The next reward: dark with its locked-only objects while locked, lit up with its unlocked-only ones after.</summary>
public class UISkinFillboxView : Component
{
    private const float UNLOCK_DURATION = 0.5f;

    [SerializeField] protected UISkinView? _skinView;
    [SerializeField] protected UITurretSkinView? _turretSkinView;
    [SerializeField] private GameObject[] _lockedOnlyObjects = Array.Empty<GameObject>();
    [SerializeField] private GameObject[] _unlockedOnlyObjects = Array.Empty<GameObject>();

    internal void Setup(UISkinView? skinView, UITurretSkinView? turretSkinView, GameObject[] lockedOnly, GameObject[] unlockedOnly)
    {
        _skinView = skinView;
        _turretSkinView = turretSkinView;
        _lockedOnlyObjects = lockedOnly;
        _unlockedOnlyObjects = unlockedOnly;
    }

    public virtual void SetSkin(ISkin reward, bool isLocked)
    {
        // Tweens are stopped first, so a reveal still running for an earlier reward does not
        // recolour this one. The reward argument is not read here; the turret subclass uses it.
        _skinView?.KillTweens();
        _turretSkinView?.KillTweens();
        if (isLocked)
            Lock();
        else
            Unlock(true);
    }

    public void Lock()
    {
        _skinView?.SetColor(Color.Black, 0f);
        _turretSkinView?.SetColor(Color.Black, 0f);
        SwitchObjects(locked: true);
    }

    public void Unlock(bool immediately)
    {
        if (immediately)
        {
            _skinView?.SetColor(Color.White, 0f);
            _turretSkinView?.SetColor(Color.White, 0f);
            SwitchObjects(locked: false);
            return;
        }
        // Without an icon there is no tween to wait for, so the objects switch at once. With both
        // icons the switch runs twice, and the second run sets the same states again.
        if (_skinView is null && _turretSkinView is null)
            SwitchObjects(locked: false);
        _skinView?.SetColor(Color.White, UNLOCK_DURATION, () => SwitchObjects(locked: false));
        _turretSkinView?.SetColor(Color.White, UNLOCK_DURATION, () => SwitchObjects(locked: false));
    }

    public void ChangeIconSprite(Sprite? sprite) => _skinView?.SetSprite(sprite);

    private void SwitchObjects(bool locked)
    {
        for (var i = 0; i < _lockedOnlyObjects.Length; i++)
            _lockedOnlyObjects[i]?.SetActive(locked);
        for (var i = 0; i < _unlockedOnlyObjects.Length; i++)
            _unlockedOnlyObjects[i]?.SetActive(!locked);
    }
}
