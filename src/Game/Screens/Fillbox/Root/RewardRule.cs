/*
 * Holds the data that RootFillbox hands to its RewardExtractor: a Bundle groups weighted
 * DropTables, and a DropTable's Reward, like the fallback, is a Rule made of a type and an
 * optional filter. The asset stores and exposes this data; no draw happens here.
 */
using Molvex.SkinSystem;
using Platform.Assets;
using Platform.Serialization;

/// <summary>The root box's drop tables: one weighted draw per bundle, and a fallback rule.</summary>
public sealed class RewardRule : ConfigAsset
{
    public enum RuleType
    {
        None = 0,
        Skin = 1,
    }

    [SerializeField] private Bundle[]? _bundles;
    [SerializeField] private Rule? _fallback;

    /// <summary>
    /// An unset array reads as empty, so callers can loop without a null check.
    /// </summary>
    public Bundle[] Bundles => _bundles ?? Array.Empty<Bundle>();

    public Rule? Fallback => _fallback;

    internal void Setup(Bundle[]? bundles, Rule? fallback)
    {
        _bundles = bundles;
        _fallback = fallback;
    }

    [Serializable]
    public class Bundle
    {
        public DropTable[]? DropTables;
    }

    [Serializable]
    public class DropTable
    {
        public float Weight;
        public Rule? Reward;
    }

    [Serializable]
    public class Rule
    {
        public RuleType Type;
        public Filter? Filter;

        public bool IsNone => Type == RuleType.None;
    }
}
