namespace Platform.ImmediateMode;

/// <summary>What a recorded immediate-mode control is.</summary>
public enum GuiControlKind
{
    Button,
    InvisibleButton,
    Label,
    Toggle,
    SelectionGridCell,
    ScrollView,
}
