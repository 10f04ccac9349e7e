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
}
