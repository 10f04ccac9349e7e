namespace Platform.UI;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What a line longer than its rect does: break at blanks onto more lines, or run past the rect.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>A line (or lines, split at '\n') of text in its rect; the backend draws it with a TrueType font.</summary>
public class Text : Graphic
{
    private string _text = "";
    private string[] _lines = { "" };

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            // A one-line text that changes every frame (a timer) reuses its line array.
            if (_lines.Length == 1 && !value.Contains('\n'))
                _lines[0] = value;
            else
                _lines = value.Split('\n');
            SetLayoutDirty();
        }
    }

    /// <summary>The value split at '\n', kept until the value changes, so drawing each frame allocates nothing.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Font size in logical pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Shrinks the font so the longest line fits the rect's width.</summary>
    public bool BestFit { get; set; }

    /// <summary>With <see cref="BestFit"/>: the size it starts from and never exceeds; 0 starts from <see cref="FontSize"/>.</summary>
    public float BestFitMaxSize { get; set; }

    /// <summary>Lines run past the rect by default; <see cref="HorizontalWrapMode.Wrap"/> breaks them at blanks.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Overflow;

    /// <summary>The font by name ("Default", "Thai", "Hindi"); a name the backend has no font for draws in the default one.</summary>
    public string FontName { get; set; } = DefaultFontName;

    public const string DefaultFontName = "Default";

    public Text()
    {
        RaycastTarget = false;
    }

    public override string ToString() => $"{Name} (Text \"{_text}\")";
}
