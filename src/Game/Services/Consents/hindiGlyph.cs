using Platform.Objects;
using Platform.UI;

/// <summary>Re-encodes its text for the legacy Hindi font when first updated.</summary>
public sealed class hindiGlyph : Component
{
    public Text? hindiText;

    private bool _converted;

    protected override void Update()
    {
        if (_converted)
            return;
        _converted = true;
        if (hindiText is not null)
            hindiText.Value = UnicodeToKruti.Convert(hindiText.Value);
    }
}
