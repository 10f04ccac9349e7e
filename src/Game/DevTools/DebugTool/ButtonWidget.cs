/*
 * Holds the text and button of a button row, which DebugTool.AddButton fills in; Setup must supply
 * both before that.
 */
using Platform.UI;

namespace Molvex.DebugTool;

public sealed class ButtonWidget : Widget
{
    private Text? _descriptionText;
    private Button? _button;

    public Text? DescriptionText => _descriptionText;
    public Button? Button => _button;

    public void Setup(Text descriptionText, Button button)
    {
        _descriptionText = descriptionText;
        _button = button;
    }
}
