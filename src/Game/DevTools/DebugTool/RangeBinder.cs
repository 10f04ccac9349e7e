using Platform;

namespace Molvex.DebugTool;

/// <summary>A range entry on any scene object, bound through the scene's common binder when first updated.</summary>
public sealed class RangeBinder : DebugToolBehaviour
{
    private RangeBinderInfo? _range;

    public void Setup(RangeBinderInfo range) => _range = range;

    protected override void Start()
    {
        if (_range is not null)
            Engine.Current.Scenes.FindObjectOfType<CommonBinder>()?.BindRange(_range);
    }
}
