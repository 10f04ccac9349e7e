using Game.Content.Consents;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The consent popup in the real window under a virtual display, clicked with OS-level mouse events: the click on
/// accept reaches the game through the window system and the answer lands in the preferences file.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class ConsentWindowTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private VirtualDisplay? _display;

    public void Dispose()
    {
        _display?.Dispose();
        _data.Dispose();
    }

    [VirtualDisplayFact]
    public void ClickingAcceptInTheWindowStoresTheAnswer()
    {
        _display = VirtualDisplay.Start();
        var host = _display.StartGame("--frames", "1800", "--data-dir", _data.Path);
        var prefs = _data.File("prefs.json");
        // The popup is up from the first frame; give the window time to draw a few.
        Thread.Sleep(1500);
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"cons\"", StringComparison.Ordinal), "answered before the click");

        _display.Click(ConsentContent.AcceptPoint);

        var answered = false;
        for (var i = 0; i < 100 && !answered && !host.HasExited; i++)
        {
            Thread.Sleep(100);
            answered = File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"cons\"", StringComparison.Ordinal);
        }
        Assert.True(answered, "the click on accept did not store the answer");
    }
}
