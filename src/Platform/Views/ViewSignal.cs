namespace Platform.Views;

/// <summary>A named signal of the view framework: a category and a name, sent with a text message.</summary>
public readonly record struct ViewSignal(string Category, string Name, string Message = "")
{
    public bool Is(string category, string name) => Category == category && Name == name;
}
