using System.Numerics;
using Platform.InputDevices;
using Platform.Logging;
using Platform.Objects;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>An engine with a screen-space canvas and a scripted pointer, for UI tests.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene()
    {
        Pointer = new ScriptedInputSource();
        InputSystem.Install(Engine, new InputSystem(Pointer));
        Canvas = NewCanvas("Canvas", 0);
    }

    private readonly TestEngine _test = new();

    public Engine Engine => _test.Engine;
    public RecordingLogSink Log => _test.Log;
    public ScriptedInputSource Pointer { get; }
    public Canvas Canvas { get; }
    public InputSystem Input => InputSystem.For(Engine);

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect under <paramref name="parent"/> at a pixel position (centre) and size, anchored at the parent's lower left.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = (RectTransform)new GameObject(name, parent).AddComponent(new RectTransform());
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    /// <summary>The rect's lower-left corner and size in world (canvas) pixels.</summary>
    public static void AssertWorldRect(RectTransform rect, float x, float y, float width, float height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Assert.Equal(x, corners[0].X, 3);
        Assert.Equal(y, corners[0].Y, 3);
        Assert.Equal(width, corners[2].X - corners[0].X, 3);
        Assert.Equal(height, corners[2].Y - corners[0].Y, 3);
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.Tick(1f / 60f);
    }

    public void Dispose()
    {
        _test.Dispose();
    }
}
