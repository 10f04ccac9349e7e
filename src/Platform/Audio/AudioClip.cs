namespace Platform.Audio;

/// <summary>Mono samples in -1..1 at a sample rate; the backend keeps its own copy in <see cref="NativeClip"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => (float)Samples.Length / SampleRate;
    public object? NativeClip { get; set; }
}
