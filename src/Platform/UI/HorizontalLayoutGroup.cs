namespace Platform.UI;

/// <summary>Children in one row, left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false)
    {
    }
}
