/*
 * Supplies scripted mouse and touch state to the controllers under test. The button flags last
 * until the next call and are not cleared by a tick, so a second tick after Press reports the
 * button as going down again; call Hold or Idle in between. Touches are a separate list that the
 * test fills itself.
 */
using System.Numerics;
using Molvex.Controllers;

namespace Game.Tests.Shared.Controllers;

/// <summary>A pointer driven frame by frame: Press, Hold and Release set the button state for the next tick.</summary>
internal sealed class ScriptedPointer : IPointerInput
{
    private bool _down;
    private bool _held;
    private bool _up;

    public Vector2 MousePosition { get; set; }

    public List<PointerTouch> Touches { get; } = new();

    public bool OverUI { get; set; }

    public float Dpi { get; set; }

    public int TouchCount => Touches.Count;

    public void Press(float x, float y = 0f) => Set(new Vector2(x, y), down: true, held: true, up: false);

    public void Hold(float x, float y = 0f) => Set(new Vector2(x, y), down: false, held: true, up: false);

    /// <summary>
    /// Keeps the last position, so a release happens where the pointer was last held.
    /// </summary>
    public void Release() => Set(MousePosition, down: false, held: false, up: true);

    public void Idle() => Set(MousePosition, false, false, false);

    private void Set(Vector2 position, bool down, bool held, bool up)
    {
        MousePosition = position;
        _down = down;
        _held = held;
        _up = up;
    }

    /// <summary>
    /// Only button 0 is scripted; other buttons read as not pressed.
    /// </summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _down;

    public bool GetMouseButton(int button) => button == 0 && _held;

    public bool GetMouseButtonUp(int button) => button == 0 && _up;

    public PointerTouch GetTouch(int index) => Touches[index];

    public bool IsPointerOverUI(int pointerId) => OverUI;
}
