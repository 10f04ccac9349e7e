using System.Numerics;
using Platform;

namespace Molvex.Controllers;

/// <summary>
/// The primary pointer (mouse button 0, also the first touch) and the touches of this frame, as the
/// touch controllers read them. The host installs one as an engine system.
/// </summary>
public interface IPointerInput
{
    bool GetMouseButtonDown(int button);

    bool GetMouseButton(int button);

    bool GetMouseButtonUp(int button);

    /// <summary>Screen pixels, x to the right.</summary>
    Vector2 MousePosition { get; }

    int TouchCount { get; }

    PointerTouch GetTouch(int index);

    bool IsPointerOverUI(int pointerId);

    /// <summary>Screen dots per inch; 0 when unknown.</summary>
    float Dpi { get; }

    static IPointerInput? Current => Engine.CurrentOrNull?.TryGetSystem<IPointerInput>();
}
