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
    private float _fontSize = 32f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _bestFit;
    private float _bestFitMaxSize;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Overflow;
    private string _fontName = DefaultFontName;

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            UIChanges.Mark(this);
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
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Shrinks the font so the longest line fits the rect's width.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    /// <summary>With <see cref="BestFit"/>: the size it starts from and never exceeds; 0 starts from <see cref="FontSize"/>.</summary>
    public float BestFitMaxSize
    {
        get => _bestFitMaxSize;
        set => Set(ref _bestFitMaxSize, value);
    }

    /// <summary>Lines run past the rect by default; <see cref="HorizontalWrapMode.Wrap"/> breaks them at blanks.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    /// <summary>The font by name ("Default", "Thai", "Hindi"); a name the backend has no font for draws in the default one.</summary>
    public string FontName
    {
        get => _fontName;
        set => Set(ref _fontName, value);
    }

    public const string DefaultFontName = "Default";

    public Text()
    {
        RaycastTarget = false;
    }

    public override string ToString() => $"{Name} (Text \"{_text}\")";
}
