/// <summary>A granted reward of the root box.</summary>
public abstract class Reward
{
    public abstract string Type { get; }
}
