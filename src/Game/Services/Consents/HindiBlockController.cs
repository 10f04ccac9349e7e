using Platform.Objects;
using Platform.UI;

/// <summary>The company name under the Hindi popup: a short name in one block, a long one in another.</summary>
public sealed class HindiBlockController : Component
{
    public const int LongNameLength = 12;

    public GameObject? shortCompanyNameBlock;
    public GameObject? longCompanyNameBlock;
    public Text? shortCompanyNameTextView;
    public Text? longCompanyNameTextView;

    public void SetCompanyName(string name)
    {
        var isLong = name.Length >= LongNameLength;
        var block = isLong ? longCompanyNameBlock : shortCompanyNameBlock;
        var view = isLong ? longCompanyNameTextView : shortCompanyNameTextView;
        block?.SetActive(true);
        if (view is not null)
            view.Value = name;
    }
}
