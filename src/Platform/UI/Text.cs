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

    public Text()
    {
        RaycastTarget = false;
    }

    public override string ToString() => $"{Name} (Text \"{_text}\")";
}
