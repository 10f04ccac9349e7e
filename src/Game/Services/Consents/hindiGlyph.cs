using Platform.Objects;
using Platform.UI;

/// <summary>Re-encodes its text for the legacy Hindi font when first updated.</summary>
#pragma warning disable IDE1006
public sealed class hindiGlyph : Component
#pragma warning restore IDE1006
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
