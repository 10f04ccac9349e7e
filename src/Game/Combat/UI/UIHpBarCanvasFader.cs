using Platform;
using Platform.Objects;

namespace _project.Scripts.UI.Elements;

/// <summary>Fades an enemy's health-bar canvas in while the turret aims at the enemy and out afterwards.</summary>
public class UIHpBarCanvasFader : Component
{
    public void FadeIn()
    {
    }

    public void FadeOut()
    {
    }

    /// <summary>The enemy died: the bar goes.</summary>
    public void OnDeath()
    {
        if (GameObject.IsAlive())
            GameObject.SetActive(false);
    }
}
