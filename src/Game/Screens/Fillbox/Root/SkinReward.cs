using Molvex.SkinsSystem.Skins;

/// <summary>A skin drawn from the root box.</summary>
public class SkinReward : Reward
{
    public SkinReward(ISkin skin) => Skin = skin;

    public ISkin Skin { get; }

    public override string Type => "Skin";
}
