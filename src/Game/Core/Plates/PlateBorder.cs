using Platform;
using Platform.Objects;

namespace _project.Scripts.Infrastructure.Services.Plates;

/// <summary>The frame a plate shows while it holds a unit.</summary>
public class PlateBorder : Component
{
    public void Activate() => GameObject.SetActive(true);

    public void Deactivate() => GameObject.SetActive(false);
}
