using Platform;

namespace Molvex.DebugTool;

/// <summary>A button entry on any scene object, bound through the scene's common binder when first updated.</summary>
public sealed class ButtonBinder : DebugToolBehaviour
{
    private ButtonBinderInfo? _button;

    public void Setup(ButtonBinderInfo button) => _button = button;

    protected override void Start()
    {
        if (_button is not null)
            Engine.Current.Scenes.FindObjectOfType<CommonBinder>()?.BindButton(_button);
    }
}
