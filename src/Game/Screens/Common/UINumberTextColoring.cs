/*
 * Colours the Text on the same object by the sign of what it says. OnEnable registers for the
 * text's layout callback and colours once; later callbacks recolour it when the string has
 * changed. IsPositive finds the sign in stages: the whole text as a number, then the first number
 * within it, then its first character.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>Colours a text by the sign of the number it shows.</summary>
public partial class UINumberTextColoring : Component
{
    public const string NUMBER_REGEX = @"([\+\-]?[\d\.\,]+)(?=.*)";

    [SerializeField] private Color _positiveColor = new(0f, 1f, 0f, 1f);
    [SerializeField] private Color _negativeColor = new(1f, 0f, 0f, 1f);
    [SerializeField] private bool _useRegexAsFallback = true;
    [SerializeField] private bool _useFirstSymbolAsFallback = true;

    private Text? _text;
    private string? _currentText;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (_text is null)
            return;
        _text.RegisterDirtyLayoutCallback(OnTextChanged);
        Colorize();
    }

    protected override void OnDisable() => _text?.UnregisterDirtyLayoutCallback(OnTextChanged);

    public Color GetColorOfText(string text) => GetColorOfText(IsPositive(text));

    public Color GetColorOfText(bool isPositive) => isPositive ? _positiveColor : _negativeColor;

    private void OnTextChanged()
    {
        // A layout callback need not mean new text, so the string is compared with the last one
        // coloured.
        if (_text is not null && _text.Value != _currentText)
            Colorize();
    }

    private void Colorize()
    {
        _currentText = _text!.Value;
        _text.Color = GetColorOfText(_currentText);
    }

    private bool IsPositive(string text)
    {
        // Zero counts as positive.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var whole))
            return whole >= 0f;
        if (_useRegexAsFallback)
        {
            // For "Gold -1,250" the whole text does not parse, the pattern picks out "-1,250", and
            // AllowThousands lets it be read as -1250.
            var match = NumberPattern().Match(text);
            if (match.Success)
            {
                if (float.TryParse(match.Value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var first))
                    return first >= 0f;
            }
        }
        // Also reached when the pattern matches something that is no number, such as a lone full
        // stop.
        if (_useFirstSymbolAsFallback)
            return !text.StartsWith('-');
        return true;
    }

    [GeneratedRegex(NUMBER_REGEX)]
    private static partial Regex NumberPattern();
}
