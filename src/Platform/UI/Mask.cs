using Platform.Objects;

namespace Platform.UI;

/// <summary>Clips the children of its object to its rect, for drawing and for the pointer.</summary>
public class Mask : Component
{
    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => UIChanges.Set(this, ref _showMaskGraphic, value);
    }

    private bool _showMaskGraphic = true;

    internal override void OnActivityChanged() => UIChanges.Mark(this);
}
