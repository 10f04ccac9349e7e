using Platform.InputDevices;
using System.Numerics;

namespace Platform;

/// <summary>The current engine's input, as the game reads it. Screen positions are logical pixels, origin bottom left.</summary>
public static class Input
{
    private static InputSystem System => InputSystem.Current;

    public static Vector3 MousePosition => new(System.PointerPosition, 0f);

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);
    public static float GetAxis(string name) => System.GetAxis(name);
    public static int TouchCount => System.TouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);
    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    public static bool MultiTouchEnabled
    {
        get => System.MultiTouchEnabled;
        set => System.MultiTouchEnabled = value;
    }

    /// <summary>The finger layer: presses the UI consumed do not reach it.</summary>
    public static bool FingerDown => System.FingerDown;
    public static bool FingerHeld => System.FingerHeld;
    public static bool FingerUp => System.FingerUp;
    public static Vector2 FingerAxis => System.FingerAxis;

    public static bool IsPointerOverUI => System.PointerOverUI;
}
