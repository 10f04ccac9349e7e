/*
 * Holds the conditions SkinSystem checks for a skin, which must all hold for a match. A null or
 * empty array sets no condition, so a new Filter accepts any skin that belongs to a catalog.
 */
namespace Molvex.SkinSystem;

/// <summary>A skin selection rule: availability, catalogs, and tags to include and exclude.</summary>
[Serializable]
public class Filter
{
    public Availability Availability = Availability.All;
    public Operator IncludeTagsOperator = Operator.And;
    public string[]? IncludeTags;
    public Operator ExcludeTagsOperator = Operator.Or;
    public string[]? ExcludeTags;
    public string[]? ContainsInCatalogs;

    public Filter()
    {
    }

    public Filter(Filter other)
    {
        Availability = other.Availability;
        IncludeTagsOperator = other.IncludeTagsOperator;
        // The arrays are shared with the source, not cloned: changing an element shows in both
        // filters, while assigning a new array does not.
        IncludeTags = other.IncludeTags;
        ExcludeTagsOperator = other.ExcludeTagsOperator;
        ExcludeTags = other.ExcludeTags;
        ContainsInCatalogs = other.ContainsInCatalogs;
    }
}
