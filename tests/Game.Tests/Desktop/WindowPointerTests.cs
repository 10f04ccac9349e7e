using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using _project.Scripts.Infrastructure.Services.Plates;
using Game.Tests.Core;
using Newtonsoft.Json.Linq;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The real game in a real window on a virtual X display, played with OS-level mouse events (xdotool): what the
/// scripted input of the other tests cannot show, how the window reads the mouse. Each case starts the program on a
/// saved board, plays one gesture, ends the program and reads the board it saved.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class WindowPointerTests : IDisposable
{
    // Level-0 units: one on the second plate, or one on each of the first two.
    private const string OneUnit = "[{\"Level\":0,\"PlatePosition\":1}]";
    private const string TwoUnits = "[{\"Level\":0,\"PlatePosition\":0},{\"Level\":0,\"PlatePosition\":1}]";
    private const float BodyHeight = 0.18f;

    private readonly TempDirectory _layout = new();
    private readonly TempDirectory _data = new();

    public void Dispose()
    {
        _layout.Dispose();
        _data.Dispose();
    }

    [VirtualDisplayTheory]
    [InlineData("hold and move: the unit follows every step", OneUnit, "foot 1 > foot 3", "{\"Level\":0,\"PlatePosition\":3}", 2)]
    [InlineData("pressed on its body, the unit stays under the cursor", OneUnit, "body 1 > body 9", "{\"Level\":0,\"PlatePosition\":9}", 2)]
    [InlineData("body dropped onto its twin's body merges them", TwoUnits, "body 0 > body 1", "{\"Level\":1,\"PlatePosition\":1}", 2)]
    [InlineData("a quick click on the price button buys", OneUnit, "click buy", "{\"Level\":0,\"PlatePosition\":0},{\"Level\":0,\"PlatePosition\":1}", 3)]
    public void AMouseGestureInTheWindowDoesWhatItDoesOnAPhone(string name, string board, string gesture, string savedBoard, int bought)
    {
        var points = Layout(board);
        SavedPrefs(_data.Path, board);
        using var display = VirtualDisplay.Start();
        using var game = WindowGame.Start(display, _data.Path);
        var window = game.WaitForMenu();

        var parts = gesture.Split(' ');
        if (parts[0] == "click")
        {
            var (x, y) = window.ToWindow(points["buy"]);
            game.Display.Xdotool("mousemove", "--window", window.Id, x, y, "click", "1");
        }
        else
        {
            Drag(game, window, points[parts[0] + " " + parts[1]], points[parts[3] + " " + parts[4]]);
        }
        // Let the drop's move and the save's write land, then close the program as a terminal would.
        Thread.Sleep(1500);
        Assert.True(game.Stop() == 0, $"{name}: exit code {game.ExitCode}\n{game.Output}");

        var progress = SavedProgress(_data.File("prefs.json"));
        Assert.Equal($"{{\"MergeUpgradeLevel\":{{\"Value\":{bought},\"HasValue\":true}},\"MergeTurretsData\":{{\"MergeTurretDataContainer\":[{savedBoard}]}}}}", progress);
    }

    [VirtualDisplayFact]
    public void ABuyIsOnDiskWhenTheProgramIsKilledASecondAndAHalfLater()
    {
        var buy = Layout(OneUnit)["buy"];
        SavedPrefs(_data.Path, OneUnit);
        using var display = VirtualDisplay.Start();
        using var game = WindowGame.Start(display, _data.Path);
        var window = game.WaitForMenu();
        var (x, y) = window.ToWindow(buy);

        game.Display.Xdotool("mousemove", "--window", window.Id, x, y, "click", "1");
        Thread.Sleep(1500);
        game.Kill();

        Assert.Contains("\"MergeUpgradeLevel\":{\"Value\":3", SavedProgress(_data.File("prefs.json")), StringComparison.Ordinal);
        Assert.Contains("{\"Level\":0,\"PlatePosition\":0}", SavedProgress(_data.File("prefs.json")), StringComparison.Ordinal);
    }

    private static void Drag(WindowGame game, GameWindowInfo window, Vector2 from, Vector2 to)
    {
        var (x0, y0) = window.ToWindow(from);
        var args = new List<string> { "mousemove", "--window", window.Id, x0, y0, "mousedown", "1", "sleep", "0.3" };
        const int steps = 15;
        for (var i = 1; i <= steps; i++)
        {
            var (x, y) = window.ToWindow(Vector2.Lerp(from, to, i / (float)steps));
            args.AddRange(new[] { "mousemove", "--window", window.Id, x, y, "sleep", "0.04" });
        }
        args.AddRange(new[] { "sleep", "0.2", "mouseup", "1" });
        game.Display.Xdotool(args.ToArray());
    }

    /// <summary>A returning player who answered the consent questions, with this board and money for a buy.</summary>
    private static void SavedPrefs(string dataDirectory, string board) => AnsweredConsent.WriteTo(dataDirectory, prefs =>
    {
        prefs.SetString("Progress", "{\"MergeUpgradeLevel\":{\"Value\":2,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":" + board + "}}");
        prefs.SetFloat("Currency_Soft", 1000f);
    });

    private static string SavedProgress(string prefsFile) =>
        (string)JObject.Parse(File.ReadAllText(prefsFile))["Progress"]!["string"]!;

    /// <summary>Where the price button, each plate's foot and a unit's body above it show, from the same game composed here.</summary>
    private Dictionary<string, Vector2> Layout(string board)
    {
        SavedPrefs(_layout.Path, board);
        using var game = new GameFixture(_layout.Path);
        var points = new Dictionary<string, Vector2>
        {
            ["buy"] = GameFixture.ScreenOf(game.Engine.Scenes.FindObjectOfType<_project.Scripts.UI.Merge.UiTurretBuy>()!.BuyButton!),
        };
        var plates = game.Container.Resolve<PlatesService>().Plates;
        for (var i = 0; i < plates.Count; i++)
        {
            var foot = plates[i].StartPosition;
            points["foot " + i] = GameFixture.ScreenOf(foot);
            points["body " + i] = GameFixture.ScreenOf(foot + plates[i].Transform.Up * BodyHeight);
        }
        return points;
    }
}

/// <summary>The game's window on the virtual display: its id and size, and how logical points map into it.</summary>
internal sealed record GameWindowInfo(string Id, int Width, int Height)
{
    public (string X, string Y) ToWindow(Vector2 logical)
    {
        var point = Letterbox.Fit(Width, Height).LogicalToWindow(logical);
        return (MathF.Round(point.X).ToString(CultureInfo.InvariantCulture), MathF.Round(point.Y).ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The desktop program in a child process, in a real X window on the virtual display, silent.</summary>
internal sealed class WindowGame : IDisposable
{
    private readonly Process _process;
    private readonly string _dataDirectory;
    private readonly VirtualDisplay _display;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private WindowGame(VirtualDisplay display, Process process, string dataDirectory)
    {
        _display = display;
        _process = process;
        _dataDirectory = dataDirectory;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public VirtualDisplay Display => _display;

    public int ExitCode => _process.ExitCode;

    public string Output => _process.HasExited ? _stdout.Result + _stderr.Result : "(running)";

    public static WindowGame Start(VirtualDisplay display, string dataDirectory, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"), "--data-dir", dataDirectory, "--seed", "1" }.Concat(extra))
            start.ArgumentList.Add(arg);
        // A real X window, so the X server's input events reach it; no sound device.
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["SDL_VIDEODRIVER"] = "x11";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return new WindowGame(display, Process.Start(start)!, dataDirectory);
    }

    /// <summary>Waits for the window and for the menu past the loading view; returns the window.</summary>
    public GameWindowInfo WaitForMenu()
    {
        var watch = Stopwatch.StartNew();
        var log = Path.Combine(_dataDirectory, "game.log");
        // The ad adapter starts in the game scene; the loading view fades out within the next second.
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !_process.HasExited
               && !(File.Exists(log) && ReadShared(log).Contains("Banner initialized", StringComparison.Ordinal)))
            Thread.Sleep(100);
        Assert.False(_process.HasExited, "The program ended before its menu: " + Output);
        Thread.Sleep(1500);
        // SDL makes a short-lived window while it sets up; the game's is the visible one left.
        var id = Display.Xdotool("search", "--onlyvisible", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        Assert.True(id is not null, "No window of the program is visible.");
        var geometry = Display.Xdotool("getwindowgeometry", "--shell", id!);
        int Read(string key) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        Display.Xdotool("windowfocus", "--sync", id!);
        return new GameWindowInfo(id!, Read("WIDTH"), Read("HEIGHT"));
    }

    /// <summary>Sends SIGTERM, as a closing terminal or a service manager does, and returns the exit code.</summary>
    public int Stop()
    {
        using (var kill = Process.Start("kill", new[] { "-TERM", _process.Id.ToString(CultureInfo.InvariantCulture) }))
            kill.WaitForExit();
        if (!_process.WaitForExit(30_000))
        {
            _process.Kill();
            return -1;
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>SIGKILL: nothing of the program runs after it.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
