using Platform.UI;

namespace Molvex.DebugTool;

public readonly record struct ButtonInfo(string Description);

public readonly record struct ToggleInfo(string Description, bool DefaultValue);

public readonly record struct RangeInfo(string Description, float DefaultValue, float MinValue, float MaxValue);

/// <summary>A binder's button: its click listeners, its text and whether it stands on the main strip.</summary>
public sealed record ButtonBinderInfo(UIEvent Events, ButtonInfo Info, bool IsOnMain);

public sealed record ToggleBinderInfo(UIEvent<bool> Events, ToggleInfo Info, bool IsOnMain);

public sealed record RangeBinderInfo(UIEvent<float> Events, RangeInfo Info, bool IsOnMain);
