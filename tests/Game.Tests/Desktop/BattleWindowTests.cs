using System.Numerics;
using _project.Scripts.Player.Shooting;
using Game.Tests.Core;
using Platform.Testing;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>
/// A battle in the real window under a virtual display, worked with OS-level mouse events: a click on Start, then
/// upward drags tilt the battle view, so the same late frame looks different from one of a battle left alone.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class BattleWindowTests : IDisposable
{
    // Runs with --frames go as fast as the machine draws (about 100 a second here, more on an idle machine): late
    // enough that the clicks and drags, paced in real time, come before it even when frames come twice as fast.
    private const int ShotFrame = 3000;

    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var owned in _owned)
            owned.Dispose();
    }

    private static void WaitFor(Func<bool> condition, string what, int seconds = 60)
    {
        for (var i = 0; i < seconds * 10 && !condition(); i++)
            Thread.Sleep(100);
        Assert.True(condition(), what);
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
            return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Starts a battle with a click and optionally drags, then returns the late frame the window saved.</summary>
    private ImageResult Battle(bool drag)
    {
        var data = new TempDirectory();
        _owned.Add(data);
        AnsweredConsent.WriteTo(data.Path, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        var display = VirtualDisplay.Start();
        _owned.Add(display);
        var shot = data.File("battle.png");
        var host = display.StartGame("--data-dir", data.Path, "--screenshot", shot, "--at-frame", ShotFrame.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", (ShotFrame + 30).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var analytics = Path.Combine(data.Path, "analytics", "firebase.jsonl");
        Thread.Sleep(2500);

        display.Click(GameFixture.StartButtonPoint);
        WaitFor(() => ReadShared(analytics).Contains("level_start", StringComparison.Ordinal), "the click on Start began no battle");
        // The view blends behind the turret before the drags.
        Thread.Sleep(2500);
        if (drag)
        {
            // Upwards: the view tilts up, so the horizon leaves its place (a turn about the round island would hardly show).
            for (var i = 0; i < 3; i++)
                display.Drag(new Vector2(360f, 300f), new Vector2(360f, 1000f), 24);
        }
        WaitFor(() => host.HasExited, "the window did not finish its frames", 240);
        Assert.True(File.Exists(shot), "no frame was saved");
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
    }

    [VirtualDisplayFact]
    public void DraggingInTheWindowTiltsTheBattleView()
    {
        var still = Battle(drag: false);
        var turned = Battle(drag: true);

        Assert.Equal((still.Width, still.Height), (turned.Width, turned.Height));
        long changed = 0;
        for (var i = 0; i < still.Data.Length; i += 3)
        {
            var d = Math.Abs(still.Data[i] - turned.Data[i]) + Math.Abs(still.Data[i + 1] - turned.Data[i + 1]) + Math.Abs(still.Data[i + 2] - turned.Data[i + 2]);
            if (d > 60)
                changed++;
        }
        Assert.True(changed > still.Data.Length / 3 / 8, $"only {changed} pixels changed");
    }

    // The fifth level: a boat at anchor off to the left of the opening view.
    private const int BoatLevel = 4;
    private const string Boat = "EnemyTemplates/Seaboat";

    /// <summary>
    /// The drag, in logical pixels, that turns the opening view of the boat's level until the crosshair stands on
    /// the boat, found on the same game here.
    /// </summary>
    private static Vector2 DragOntoTheBoat()
    {
        using var data = new TempDirectory();
        using var game = new GameFixture(data.Path, prepare: engine => StartAt(engine.Prefs, BoatLevel));
        game.StartBattle();
        var boat = game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Enemies.Unit.SeaUnit>().Single(s => s.GameObject.Name == Boat).Transform;
        return game.TurnViewOnto(() => boat.Position);
    }

    private static void StartAt(Platform.Prefs.IPrefsStore prefs, int level)
    {
        prefs.SetInt(Molvex.LevelSystem.LevelSystem.SAVED_LEVEL_NUM_PREFIX, level);
        prefs.SetInt(Molvex.LevelSystem.LevelSystem.SAVED_LEVEL_RAW_NUM_PREFIX, level);
    }

    /// <summary>
    /// Pressed at the right, dragged left and held: the view turns the way the finger goes until the boat off to the
    /// left is under the crosshair, and the turret fires at it; let go, it stops and starts no more.
    /// </summary>
    [VirtualDisplayFact]
    public void PressedDraggedAndHeldTheViewTurnsWithTheFingerTheTurretFiresAndLettingGoStopsIt()
    {
        var drag = DragOntoTheBoat();
        Assert.True(drag.X < -500f, $"the boat is not off to the left: {drag}");
        var data = new TempDirectory();
        _owned.Add(data);
        AnsweredConsent.WriteTo(data.Path, prefs =>
        {
            prefs.SetString("Progress", GameFixture.ReturningPlayerProgress);
            StartAt(prefs, BoatLevel);
        });
        var display = VirtualDisplay.Start();
        _owned.Add(display);
        display.StartGame("--data-dir", data.Path);
        var log = data.File("game.log");
        WaitFor(() => ReadShared(log).Contains("Banner initialized", StringComparison.Ordinal), "the menu did not come up");
        Thread.Sleep(1500);
        display.Click(GameFixture.StartButtonPoint);
        WaitFor(() => ReadShared(Path.Combine(data.Path, "analytics", "firebase.jsonl")).Contains("level_start", StringComparison.Ordinal), "the click on Start began no battle");
        // The turn to the sea and the blend behind the turret.
        Thread.Sleep(2500);
        Assert.DoesNotContain(PlayerShoot.FIRING_AT, ReadShared(log), StringComparison.Ordinal);

        var from = new Vector2(700f, 660f);
        display.Press(from);
        display.MoveTo(from, from + drag, 40);
        WaitFor(() => ReadShared(log).Contains(PlayerShoot.FIRING_AT + Boat, StringComparison.Ordinal), "held on the boat, the turret did not fire at it", 10);
        Thread.Sleep(1000);
        display.Release();

        // A volley under way ends after the release; then the trigger stays quiet.
        Thread.Sleep(1500);
        var afterRelease = ReadShared(log).Length;
        Thread.Sleep(2000);
        var text = ReadShared(log);
        Assert.DoesNotContain(PlayerShoot.FIRING_AT, text[afterRelease..], StringComparison.Ordinal);
        Assert.True(text.LastIndexOf(PlayerShoot.FIRING_STOPPED, StringComparison.Ordinal) > text.LastIndexOf(PlayerShoot.FIRING_AT, StringComparison.Ordinal),
            "firing did not stop when the button was let go\n" + text);
    }
}
