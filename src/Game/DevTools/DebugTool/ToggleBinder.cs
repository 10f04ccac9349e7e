using Platform;

namespace Molvex.DebugTool;

/// <summary>A toggle entry on any scene object, bound through the scene's common binder when first updated.</summary>
public sealed class ToggleBinder : DebugToolBehaviour
{
    private ToggleBinderInfo? _toggle;

    public void Setup(ToggleBinderInfo toggle) => _toggle = toggle;

    protected override void Start()
    {
        if (_toggle is not null)
            Engine.Current.Scenes.FindObjectOfType<CommonBinder>()?.BindToggle(_toggle);
    }
}
