namespace Platform.UI;

/// <summary>Children in one column, top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true)
    {
    }
}
