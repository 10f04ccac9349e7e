namespace Platform;

/// <summary>A control's content: its text.</summary>
public sealed class GUIContent
{
    public GUIContent(string text) => Text = text;

    public string Text { get; }

    public override string ToString() => Text;
}
