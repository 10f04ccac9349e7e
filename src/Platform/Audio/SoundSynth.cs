/*
 * Synthesises a clip by summing a recipe and its nested layers into one buffer. Render sizes the
 * buffer by the longest recipe in the tree, Add mixes each layer in from sample 0, and the sum is
 * scaled down only when its peak passes 1. One seeded generator runs through the whole tree, so
 * the order of layers and draws decides the noise.
 */
namespace Platform.Audio;

/// <summary>Renders recipes into clips at start-up; deterministic for a given seed.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static AudioClip Render(string name, SoundRecipe recipe, int seed = 1)
    {
        var length = Math.Max(1, (int)(MaxDuration(recipe) * SampleRate));
        var samples = new float[length];
        var random = new System.Random(seed);
        Add(samples, recipe, random);
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        if (peak > 1f)
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] /= peak;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static float MaxDuration(SoundRecipe recipe)
    {
        var d = recipe.Duration;
        if (recipe.Layers is not null)
        {
            foreach (var layer in recipe.Layers)
                d = MathF.Max(d, MaxDuration(layer));
        }
        return d;
    }

    private static void Add(float[] samples, SoundRecipe r, System.Random random)
    {
        var count = Math.Min(samples.Length, (int)(r.Duration * SampleRate));
        var phase = 0.0;
        // Holds the last noise value drawn in the first half of a cycle through its second half.
        var lastNoise = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var k = t / r.Duration;
            var frequency = r.StartFrequency + (r.EndFrequency - r.StartFrequency) * k;
            if (r.VibratoRate > 0f)
                frequency *= 1f + r.VibratoDepth * MathF.Sin(2f * MathF.PI * r.VibratoRate * t);
            // Phase is summed step by step because the frequency changes per sample; a 441 Hz tone
            // adds 0.02 of a cycle each time.
            phase += frequency / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            // Drawn for each sample whatever the waveform, so changing Wave or NoiseMix leaves the
            // noise of later layers as it was.
            var noise = (float)(random.NextDouble() * 2.0 - 1.0);
            var wave = r.Wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => p * 2f - 1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                // Noise sampled at the sweep's frequency: low sweeps rumble, high ones hiss.
                Waveform.Noise => (phase * 2 % 2 < 1) ? (lastNoise = noise) : lastNoise,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            var value = wave * (1f - r.NoiseMix) + noise * r.NoiseMix;
            // With a duration of 1 s, an attack of 0.2 s and a power of 2, the level is 0.5 at 0.1
            // s and 0.25 at 0.6 s.
            var envelope = t < r.Attack ? t / r.Attack : MathF.Pow(MathF.Max(0f, 1f - (t - r.Attack) / (r.Duration - r.Attack)), r.DecayPower);
            samples[i] += value * envelope * r.Volume;
        }
        if (r.Layers is not null)
        {
            foreach (var layer in r.Layers)
                Add(samples, layer, random);
        }
    }
}
