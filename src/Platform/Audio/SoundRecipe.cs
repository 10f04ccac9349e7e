namespace Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

/// <summary>
/// A short synthesised sound: a waveform sweeping from one pitch to another under an attack-then-decay envelope,
/// optionally mixed with noise. Layers add up (a boom under a crack).
/// </summary>
public sealed record SoundRecipe(
    float Duration,
    Waveform Wave = Waveform.Sine,
    float StartFrequency = 440f,
    float EndFrequency = 440f,
    float Attack = 0.005f,
    float DecayPower = 2f,
    float NoiseMix = 0f,
    float Volume = 0.8f,
    float VibratoRate = 0f,
    float VibratoDepth = 0f,
    SoundRecipe[]? Layers = null);
