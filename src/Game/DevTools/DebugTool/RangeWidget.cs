/*
 * Holds the slider and four texts of a range row; DebugTool.SetUpRange writes the description and
 * bounds once and refreshes the value text on slider changes, so Setup must have supplied all five
 * parts first.
 */
using Platform.UI;

namespace Molvex.DebugTool;

public sealed class RangeWidget : Widget
{
    private Text? _descriptionText;
    private Text? _valueText;
    private Text? _minText;
    private Text? _maxText;
    private Slider? _slider;

    public Text? DescriptionText => _descriptionText;
    public Text? ValueText => _valueText;
    public Text? MinText => _minText;
    public Text? MaxText => _maxText;
    public Slider? Slider => _slider;

    public void Setup(Text descriptionText, Text valueText, Text minText, Text maxText, Slider slider)
    {
        _descriptionText = descriptionText;
        _valueText = valueText;
        _minText = minText;
        _maxText = maxText;
        _slider = slider;
    }
}
