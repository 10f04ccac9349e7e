namespace Platform.Particles;

/// <summary>What a system does once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
    Callback,
}
