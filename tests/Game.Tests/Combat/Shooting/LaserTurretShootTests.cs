/*
 * Plays the real game from a save that mounts the beam turret and checks the beam frame by frame.
 * xUnit makes a new instance for each test, so the constructor starts a game of its own on a
 * temporary directory and Dispose closes both. StartBattle has to run before TargetAhead, which
 * places the target along the battle camera's view; FireAtTarget does both, presses the screen and
 * waits for hits. Record then ticks the game and keeps one Sample a frame, from which the tests
 * work out times, lengths and hit intervals.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Shooting;
using Game.Content.Turrets;
using Game.Tests.Core;
using Platform.Audio;
using Platform.Cameras;
using Platform.Dynamics;
using Platform.Haptics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Combat.Shooting;

/// <summary>
/// The beam turret on the real game (a saved board whose highest unit is the first beam grade): its timeline on a
/// target, what the crosshair meets while it fires, the grace check, the close, and what a stop or death does.
/// </summary>
public sealed class LaserTurretShootTests : IDisposable
{
    /// <summary>A returning player whose highest unit (level 14) is the beam turret's first grade.</summary>
    public const string LaserProgress =
        "{\"MergeUpgradeLevel\":{\"Value\":2,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":14,\"PlatePosition\":1}]}}";

    private const float Frame = TestEngine.FrameTime;
    /// <summary>
    /// The time from one burn to the next: the 0.1 s interval, then one frame more. With frames of
    /// 1/60 s that is about 0.117 s, or seven frames.
    /// </summary>
    private const float DamagePeriod = 0.1f + Frame;
    private static readonly Vector2 Centre = new(360f, 640f);

    private readonly TempDirectory _data = new();
    private readonly GameFixture _game;

    public LaserTurretShootTests() => _game = LaserGame(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    internal static GameFixture LaserGame(string dataDirectory, bool fromLoadingScene = false) =>
        new(dataDirectory, fromLoadingScene, prepare: e => e.Prefs.SetString("Progress", LaserProgress));

    // Inactive ones too: the turret's death hides its model.
    private LaserTurretShoot Laser => _game.Engine.Scenes.FindObjectOfType<LaserTurretShoot>(includeInactive: true)!;

    private TurretSetup Setup => Laser.GetComponentInParent<TurretController>()!.CurrentTurretSetup!;

    private float Now => _game.Engine.Clock.Time;

    private bool CoverOpen => Setup.Animator!.GetBool(LaserTurretShoot.ActivateLaser);

    /// <summary>
    /// Returns only when the camera blend is over and BattleCamera is live. TargetAhead reads the
    /// main camera's position and direction once, so a target placed during the blend could end up
    /// beside the crosshair.
    /// </summary>
    private void StartBattle()
    {
        _game.Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        Assert.True(_game.Gameplay.IsGameStarted);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        _game.TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == "BattleCamera");
    }

    private StaticTarget TargetAhead(float distance = 50f)
    {
        var view = Camera.Main!.Transform;
        return StaticTarget.Create(view.Position + view.Forward * distance, _game.LevelController.CurrentLevel!.Transform, size: 6f);
    }

    /// <summary>
    /// A voice is matched by its group's name, which equals the enum member's name. With unfaded
    /// set, a voice whose Fade is below 1 does not count, so a loop that is fading out reads as not
    /// playing.
    /// </summary>
    private bool Playing(AudioService.SoundType sound, bool unfaded = false)
    {
        foreach (var voice in AudioManager.For(_game.Engine).Voices)
        {
            if (voice.IsPlaying && voice.Group.Name == sound.ToString() && (!unfaded || voice.Fade >= 1f))
                return true;
        }
        return false;
    }

    private readonly record struct Sample(float Time, bool Open, bool Shooting, float Length, float Thickness, int Hits, bool OpenSound, bool CloseSound);

    /// <summary>
    /// The time is rounded up to whole frames, so 1 s gives about 60 samples. everyFrame runs ahead
    /// of the tick, so what it moves is seen by that same tick. Hits holds the target's running
    /// total, not the hits of one frame.
    /// </summary>
    private List<Sample> Record(float seconds, StaticTarget? target = null, Action<int>? everyFrame = null)
    {
        var samples = new List<Sample>();
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            everyFrame?.Invoke(i);
            _game.Tick();
            var beam = Laser.Laser;
            samples.Add(new Sample(Now, Laser.IsBeamOpen, Laser.IsShooting, beam?.Length ?? 0f, beam?.Thickness ?? 0f, target?.HitCount ?? 0,
                Playing(AudioService.SoundType.LaserTurretOpen), Playing(AudioService.SoundType.LaserTurretClose)));
        }
        return samples;
    }

    /// <summary>Fires at a target until the beam rests on it.</summary>
    private StaticTarget FireAtTarget()
    {
        // The finger is still down on return, so callers find the beam burning and release it
        // themselves. The limit of 180 frames is 3 s, well over the roughly 1 s that opening,
        // growth and two burns take.
        StartBattle();
        var target = TargetAhead();
        _game.Input.Press(Centre);
        _game.TickUntil(() => target.HitCount >= 2, 180);
        return target;
    }

    /// <summary>
    /// Each phase is timed from the one before it: press to open, open to firing, firing to first
    /// hit, hit to hit. The first hit comes after roughly 0.9 s and eleven more periods take about
    /// 1.3 s, so at least twelve hits must fit in the 2.5 s recorded.
    /// </summary>
    [Fact]
    public void OnATargetTheBeamOpensThenGrowsThenBurnsEveryIntervalPlusAFrame()
    {
        StartBattle();
        var target = TargetAhead();
        var pressed = Now;
        _game.Input.Press(Centre);
        var samples = Record(2.5f, target);

        // The first check (no delay for this turret, then a physics step) opens the beam with its sound and cover.
        var open = samples.First(s => s.Open);
        Assert.InRange(open.Time - pressed, 0f, 4 * Frame + 0.001f);
        Assert.True(samples.First(s => s.OpenSound).Time <= open.Time + Frame);
        Assert.True(CoverOpen);
        Assert.True(target.Locks >= 1);
        Assert.Equal(0, target.Unlocks);
        // Half a second open, then about 0.2 s of growth, before the beam fires at all.
        var firing = samples.First(s => s.Shooting);
        Assert.InRange(firing.Time - open.Time, 0.5f + 0.2f - Frame, 0.5f + 0.2f + 2 * Frame + 0.001f);
        // Before a battle's first measurement the growth has nothing to grow toward.
        Assert.All(samples.Where(s => s.Time < firing.Time), s => Assert.True(s.Length <= 0f, $"{s.Length} at {s.Time - pressed:F3}"));

        var hits = samples.Where((s, i) => i > 0 && s.Hits > samples[i - 1].Hits).Select(s => s.Time).ToList();
        Assert.InRange(hits[0] - firing.Time, 0.1f - Frame, 0.1f + Frame + 0.001f);
        Assert.True(hits.Count >= 12);
        for (var i = 1; i < hits.Count; i++)
            Assert.InRange(hits[i] - hits[i - 1], DamagePeriod - 0.001f, DamagePeriod + Frame + 0.001f);
        var config = Laser.GetComponentInParent<TurretController>()!.CurrentTurretConfig!;
        Assert.All(target.Hits, hit => Assert.Equal(new DamageInfoContainer(config.ProjectileDamage, false, AttackStrength.Normal, Vector3.Zero), hit));

        // The beam rests on the target from its source: as long as the distance from the muzzle to the target's face.
        var source = Laser.Laser!.SourceTransform.Position;
        Assert.Equal(Laser.DistanceToTarget, samples[^1].Length, 0.1f);
        // The target's centre lies half its size, 3 units, behind its near face, so the beam must
        // end short of the centre. The 4 in the lower bound leaves one unit to spare.
        Assert.InRange(samples[^1].Length, Vector3.Distance(source, target.Transform.Position) - 4f, Vector3.Distance(source, target.Transform.Position));
        // The loop follows the turret, and every beam frame buzzes and shakes.
        Assert.True(AudioManager.For(_game.Engine).IsPlaying(nameof(AudioService.SoundType.LaserTurretActive), Laser.Transform));
        var played = Haptics.For(_game.Engine).Played;
        // The last haptic so far serves as a bookmark: its index in the later list tells how many
        // came after it. Four periods should bring four, give or take one for where the window
        // starts.
        var marker = played[^1];
        _game.TickSeconds(4 * DamagePeriod);
        var buzzes = played.Count - 1 - played.ToList().LastIndexOf(marker);
        Assert.InRange(buzzes, 3, 5);
        Assert.Equal(HapticPreset.Light, played[^1].Preset);
        Assert.True(Camera.Main!.GetComponent<CameraBrain>()!.LiveCamera!.GameObject.GetComponent<_project.Scripts.CameraLogic.CameraShake>()!.Amplitude > 0f);
        // The beam is a mesh the main camera draws, drawn the length of the beam.
        var visible = new List<MeshRenderer>();
        RenderWorld.For(_game.Engine).CollectVisible(Camera.Main!, 720f / 1280f, visible);
        Assert.Contains(visible, r => r.GameObject.Name == "Core" && r.Transform.IsChildOf(Laser.Laser!.Transform));
    }

    /// <summary>
    /// The first touch leaves a measured distance behind, which a battle's first growth does not
    /// have. The second press waits until the old beam is closed and its length is back to 0, so
    /// that lengths left from closing cannot mix with the growth.
    /// </summary>
    [Fact]
    public void ASecondTouchGrowsTheBeamTowardTheLastDistanceAtFiveTimesTheFrameTime()
    {
        FireAtTarget();
        var distance = Laser.DistanceToTarget;
        _game.Input.Release();
        _game.TickUntil(() => !Laser.IsBeamOpen && Laser.Laser!.Length == 0f);
        _game.TickSeconds(0.5f);

        _game.Input.Press(Centre);
        var samples = Record(1.2f);
        var growing = samples.Where(s => s.Open && !s.Shooting && s.Length > 0f && s.Length < distance - 0.001f).ToList();
        // t climbs by dt x 5 a frame from 0: a twelfth of the way each frame, reached in about 0.2 s.
        Assert.InRange(growing.Count, 10, 12);
        for (var i = 0; i < growing.Count; i++)
            Assert.Equal(distance * (i + 1) * Frame * 5f, growing[i].Length, 0.01f);
        Assert.InRange(growing[0].Time - samples.First(s => s.Open).Time, 0.5f - 0.001f, 0.5f + Frame + 0.001f);
    }

    /// <summary>
    /// One case lifts the target 300 units, the other puts a wall at 30 units, in front of the
    /// target at 50. The eight settling frames and one second of recording make about 1.13 s, which
    /// stays inside the 1.5 s grace, so the beam must still be open at the end.
    /// </summary>
    [Theory]
    [InlineData("open sky", true)]
    [InlineData("a wall without health", false)]
    public void WhileItFiresOnWithoutATargetTheBeamGrowsOverSkyAndHoldsItsLengthOverAWall(string under, bool sky)
    {
        var target = FireAtTarget();
        var length = Laser.Laser!.Length;
        var hits = target.HitCount;
        if (sky)
        {
            target.Transform.Position += new Vector3(0f, 300f, 0f);
        }
        else
        {
            var view = Camera.Main!.Transform;
            var wall = new GameObject("Wall", _game.LevelController.CurrentLevel!.Transform) { Layer = Layers.Terrain };
            wall.Transform.Position = view.Position + view.Forward * 30f;
            wall.Transform.Rotation = view.Rotation;
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        }
        // Let the beam frame under way when the change came finish.
        _game.Tick(8);
        var before = Laser.Laser!.Length;
        var samples = Record(1f, target);

        Assert.True(samples.All(s => s.Open), under + ": the grace time keeps the beam firing");
        Assert.True(target.HitCount <= hits + 1, under + ": the target is still being hit");
        var hitEffect = Laser.Laser!.GetComponentsInChildren<Platform.Particles.ParticleSystem>().First(p => p.GameObject.Name == "Hit");
        if (sky)
        {
            // Every beam frame adds frame time x 5 x the reach, without bound.
            var grown = samples[^1].Length - before;
            var beamFrames = samples.Count;
            // At 1/60 s a frame the beam gains a twelfth of the reach, so 60 frames add five times
            // the reach. The tolerance grows with the frames, half a unit for each.
            Assert.Equal(beamFrames * Frame * 5f * LaserBeamContent.AttackMaxDistance, grown, beamFrames * 0.5f);
            Assert.True(samples[^1].Length > LaserBeamContent.AttackMaxDistance * 2f);
            Assert.False(hitEffect.IsPlaying);
        }
        else
        {
            Assert.All(samples, s => Assert.Equal(length, s.Length));
            Assert.True(hitEffect.IsPlaying);
        }
    }

    /// <summary>
    /// In one case the target comes back at frame 60, about 1 s after it left and so before the 1.5
    /// s grace ends. Unlock and close are separate events: the first follows within a check, the
    /// second waits for the grace.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingTheTargetUnlocksAtOnceAndClosesAfterTheGraceUnlessTheSecondCheckFindsItAgain(bool comesBack)
    {
        var target = FireAtTarget();
        var home = target.Transform.Position;
        var unlocks = target.Unlocks;
        target.Transform.Position += new Vector3(0f, 300f, 0f);
        var left = Now;
        // NaN means no unlock seen yet. .NET orders NaN below every other number, so the range
        // check on it fails if no unlock ever comes.
        var unlocked = float.NaN;
        var samples = Record(2.5f, target, frame =>
        {
            if (comesBack && frame == 60)
                target.Transform.Position = home;
            if (float.IsNaN(unlocked) && target.Unlocks > unlocks)
                unlocked = Now;
        });

        // The marker lets go at the next check, while the beam keeps firing.
        Assert.InRange(unlocked - left, 0f, DamagePeriod + 3 * Frame);
        if (comesBack)
        {
            Assert.All(samples, s => Assert.True(s.Open));
            Assert.True(target.Locks >= 2);
            Assert.DoesNotContain(samples, s => s.CloseSound);
            return;
        }
        var closed = samples.First(s => !s.Open);
        Assert.InRange(closed.Time - left, 1.5f, 1.5f + 2 * DamagePeriod + 3 * Frame);
        Assert.Contains(samples, s => s.CloseSound);
        Assert.False(CoverOpen);
    }

    [Fact]
    public void ClosingThinsTheBeamToHalfInAQuarterSecondThenResetsIt()
    {
        FireAtTarget();
        var start = Laser.Laser!.Thickness;
        _game.Input.Release();
        _game.TickUntil(() => !Laser.IsBeamOpen, 20);
        var samples = Record(0.5f);

        // A length of 0 marks the end of the thinning, so the samples before it are the closing
        // itself. The bounds allow about 13 to 16 frames around the expected 15. The result is
        // compared with a thickness read before the release, because closing changes it.
        var thinning = samples.TakeWhile(s => s.Length > 0f).ToList();
        Assert.InRange(thinning.Count * Frame, 0.25f - 2 * Frame, 0.25f + Frame);
        for (var i = 1; i < thinning.Count; i++)
            Assert.True(thinning[i].Thickness < thinning[i - 1].Thickness);
        Assert.InRange(thinning[^1].Thickness, start * 0.5f, start * 0.6f);
        // Then it is out of sight, at its full thickness for the next touch, and the cover shuts.
        Assert.Equal(0f, samples[^1].Length);
        Assert.Equal(start, samples[^1].Thickness);
        Assert.False(CoverOpen);
        Assert.False(Playing(AudioService.SoundType.LaserTurretActive, unfaded: true));
        Assert.Contains(samples, s => s.CloseSound);
    }

    /// <summary>
    /// Win and death must both end the attack inside the call that causes them: the beam is
    /// asserted closed before another tick runs. The rest shows that it stays closed, through a
    /// released finger and a fresh press.
    /// </summary>
    [Theory]
    [InlineData("win")]
    [InlineData("death")]
    public void AStopOrTheTurretsDeathClosesAFiringBeamFadesItsLoopAndLeavesTheFinger(string end)
    {
        var target = FireAtTarget();
        Assert.True(Playing(AudioService.SoundType.LaserTurretActive, unfaded: true));
        if (end == "win")
            _game.KillEveryEnemy();
        else
            Laser.GetComponentInParent<PlayerHealth>()!.TakeDamage(new DamageInfoContainer(1e9f, false, AttackStrength.Normal, default));
        Assert.False(_game.Gameplay.IsGameStarted);
        Assert.False(Laser.IsBeamOpen);
        var hits = target.HitCount;

        _game.Tick(15);
        Assert.False(Playing(AudioService.SoundType.LaserTurretActive));
        Assert.Equal(hits, target.HitCount);
        // Touches are no longer followed: a new press opens nothing.
        _game.Input.Release();
        _game.Tick(2);
        _game.Input.Press(Centre);
        _game.TickSeconds(1f);
        Assert.False(Laser.IsBeamOpen);
        Assert.Equal(hits, target.HitCount);
        if (end == "win")
        {
            Assert.Equal(0f, Laser.Laser!.Length);
            Assert.False(CoverOpen);
        }
    }

    /// <summary>
    /// The water stands 20 units beyond the point where the beam rests, so the spray has to appear
    /// further along the line than the beam's target, while the target keeps being hit.
    /// </summary>
    [Fact]
    public void WhereTheBeamsLineMeetsWaterTheSprayThrowsItsParticlesEveryPhysicsStep()
    {
        var target = FireAtTarget();
        // A patch of water on the beam's line, behind the target.
        var beam = Laser.Laser!.Transform;
        var water = new GameObject("Water", _game.LevelController.CurrentLevel!.Transform) { Layer = Layers.Water };
        water.Transform.Position = beam.Position + beam.Forward * (Laser.DistanceToTarget + 20f);
        water.AddComponent<BoxCollider>().Size = new Vector3(30f, 30f, 1f);
        var spray = Laser.WaterFountain!;
        spray.Clear();
        var steps = 0;
        _game.Tick();
        var born = 0;
        // Frames and physics steps need not match one to one, so each frame's steps are worked out
        // from how far FixedTime moved. Births are read from the growth of ParticleCount, which
        // equals them only while no particle dies within these 30 frames, half a second after the
        // spray was cleared.
        for (var i = 0; i < 30; i++)
        {
            var before = _game.Engine.Clock.FixedTime;
            var count = spray.ParticleCount;
            _game.Tick();
            steps += (int)MathF.Round((_game.Engine.Clock.FixedTime - before) / _game.Engine.Clock.FixedDeltaTime);
            born += Math.Max(0, spray.ParticleCount - count);
        }

        Assert.Equal(steps * LaserBeamContent.SprayPerPhysicsStep, born);
        Assert.True(Vector3.Distance(spray.Transform.Position, beam.Position) > Laser.DistanceToTarget);
        Assert.True(target.HitCount > 2);
    }
}
