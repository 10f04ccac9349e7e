/*
 * Holds the text and toggle of a toggle row, which DebugTool.AddToggle fills in; Setup must supply
 * both before that.
 */
using Platform.UI;

namespace Molvex.DebugTool;

public sealed class ToggleWidget : Widget
{
    private Text? _descriptionText;
    private Toggle? _toggle;

    public Text? DescriptionText => _descriptionText;
    public Toggle? Toggle => _toggle;

    public void Setup(Text descriptionText, Toggle toggle)
    {
        _descriptionText = descriptionText;
        _toggle = toggle;
    }
}
