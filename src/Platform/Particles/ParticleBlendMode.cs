namespace Platform.Particles;

/// <summary>How drawn particles and trails mix with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Covers by alpha: smoke, debris, water.</summary>
    Alpha,

    /// <summary>Adds light: fire, muzzle flashes, sparks, engine glow.</summary>
    Additive,
}
