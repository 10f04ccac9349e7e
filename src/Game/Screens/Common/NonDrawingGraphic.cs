using Platform;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>A touch target that draws nothing.</summary>
public class NonDrawingGraphic : Graphic
{
}
