/*
 * Records the unscaled time of each Update in a ring of the last 60 frames, from which the
 * average, the worst time and the text are worked out on demand. SetOn, OnEnable and OnDisable all
 * end in Refresh, which adds OnGui to the current GuiSystem or removes it. OnGui draws a cached
 * text, so a mode change can take up to 30 frames to show.
 */
using System.Globalization;
using Platform.ImmediateMode;
using Platform.Objects;
using UIRect = Platform.UI.Rect;

namespace Platform.Diagnostics;

/// <summary>
/// A small frame-rate overlay in the top right corner: on or off, and a display mode that steps through frame rate,
/// frame times and memory. It measures every frame; it draws (and formats its text) only while on.
/// </summary>
public sealed class PerformanceMonitor : Component
{
    public const string ProductName = "Performance Monitor";

    private const int Window = 60;
    private readonly float[] _frames = new float[Window];
    /// <summary>
    /// Filled slots, growing to 60 and staying there; readers stop at it, so unfilled zeros don't
    /// pull the average down.
    /// </summary>
    private int _count;
    private int _next;
    /// <summary>
    /// Whether OnGui is registered now, as opposed to wanted; Refresh compares the two so it never
    /// adds or removes twice in a row.
    /// </summary>
    private bool _drawing;
    private string _text = "";
    /// <summary>
    /// Negative until the first draw, which forces the text to be formatted then.
    /// </summary>
    private int _textFrame = -1;

    public enum DisplayMode
    {
        FrameRate = 0,
        FrameTimes = 1,
        Full = 2,
    }

    public bool IsOn { get; private set; }

    public DisplayMode Mode { get; private set; } = DisplayMode.FrameRate;

    public float AverageFrameTime
    {
        get
        {
            if (_count == 0)
                return 0f;
            var sum = 0f;
            for (var i = 0; i < _count; i++)
                sum += _frames[i];
            return sum / _count;
        }
    }

    public float WorstFrameTime
    {
        get
        {
            var worst = 0f;
            for (var i = 0; i < _count; i++)
                worst = MathF.Max(worst, _frames[i]);
            return worst;
        }
    }

    public void SetOn(bool on)
    {
        IsOn = on;
        Refresh();
    }

    public void Toggle() => SetOn(!IsOn);

    /// <summary>
    /// Full wraps to FrameRate: (2 + 1) % 3 = 0. The 3 must match the number of modes, numbered
    /// from 0 without gaps.
    /// </summary>
    public void NextMode() => Mode = (DisplayMode)(((int)Mode + 1) % 3);

    /// <summary>The overlay's text as it stands now.</summary>
    public string Describe()
    {
        var average = AverageFrameTime;
        // Times are in seconds: an average of 0.02 gives 50 FPS and 20.0 ms. With no frames yet it
        // shows 0 instead of dividing by zero.
        var fps = average > 0f ? 1f / average : 0f;
        return Mode switch
        {
            DisplayMode.FrameRate => string.Create(CultureInfo.InvariantCulture, $"FPS {fps:F0}"),
            DisplayMode.FrameTimes => string.Create(CultureInfo.InvariantCulture, $"FPS {fps:F0}  avg {average * 1000f:F1} ms  max {WorstFrameTime * 1000f:F1} ms"),
            _ => string.Create(CultureInfo.InvariantCulture, $"FPS {fps:F0}  avg {average * 1000f:F1} ms  max {WorstFrameTime * 1000f:F1} ms  mem {GC.GetTotalMemory(false) / (1024 * 1024)} MB"),
        };
    }

    protected override void Update()
    {
        _frames[_next] = Time.UnscaledDeltaTime;
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        var draw = IsOn && IsActiveAndEnabled;
        if (draw == _drawing)
            return;
        _drawing = draw;
        var gui = GuiSystem.Current;
        if (draw)
            gui.Add(OnGui);
        else
            gui.Remove(OnGui);
    }

    private void OnGui()
    {
        // Text twice a second is plenty and keeps the overlay from formatting every frame.
        if (_textFrame < 0 || Time.FrameCount - _textFrame >= 30)
        {
            _text = Describe();
            _textFrame = Time.FrameCount;
        }
        GUILayout.BeginArea(new UIRect(Screen.Width * 0.5f, 0f, Screen.Width * 0.5f, 60f));
        GUILayout.Label(_text);
        GUILayout.EndArea();
    }
}
