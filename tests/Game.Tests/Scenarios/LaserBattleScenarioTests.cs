/*
 * Steers a scripted finger so that the beam turret's view follows an enemy until one dies, then
 * checks that the beam alone did the damage. NearestToCentre picks the target anew each frame, and
 * the loop turns its offset from the screen centre into a small drag. Counters fed by events and
 * by health read after each tick collect the evidence, which is asserted only once the loop has
 * ended. The subscriptions are made before the start button is tapped, so nothing from the battle
 * is missed.
 */
using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Player;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Shooting.AttackType;
using Game.Tests.Combat.Shooting;
using Game.Tests.Core;
using Platform.Cameras;
using Platform.Objects;
using Platform.Rendering;
using Platform.Signals;

namespace Game.Tests.Scenarios;

/// <summary>Level 1 on the real game with the beam turret fighting: the finger held on an enemy burns it down.</summary>
public sealed class LaserBattleScenarioTests : IDisposable
{
    /// <summary>
    /// The middle of a 720 by 1280 screen, used both as the aim point and as the place where each
    /// drag begins.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public LaserBattleScenarioTests() => _game = LaserTurretShootTests.LaserGame(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>The alive enemy in front of the camera that shows nearest the screen centre, and where it shows.</summary>
    private (Transform Enemy, Vector2 Screen)? NearestToCentre()
    {
        (Transform, Vector2)? best = null;
        // Infinity lets the first enemy that qualifies win; if none does, the result stays null
        // and the finger rests for that frame.
        var bestDistance = float.PositiveInfinity;
        foreach (var enemy in _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!.AliveEnemies)
        {
            if (enemy.GetComponent<EnemyDeath>() is { Happened: true })
                continue;
            var screen = Camera.Main!.WorldToScreenPoint(enemy.Position);
            // A point at or behind the camera has no meaningful place on the screen, so it must
            // not compete.
            if (screen.Z <= 0f)
                continue;
            var distance = Vector2.Distance(new Vector2(screen.X, screen.Y), ScreenCentre);
            // A strict comparison, so of two equally near enemies the earlier in the list is kept.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (enemy, new Vector2(screen.X, screen.Y));
            }
        }
        return best;
    }

    [Fact]
    public void HoldingTheFingerOnAnEnemyBurnsItDownWithTheBeam()
    {
        var player = _game.Engine.Scenes.FindObjectOfType<TurretController>()!;
        Assert.Equal(ETurretId.LASER_BEAM, player.CurrentTurretConfig!.ETurretId);
        var damage = player.CurrentTurretConfig.ProjectileDamage;
        var laser = _game.Engine.Scenes.FindObjectOfType<LaserTurretShoot>()!;
        var launches = 0;
        foreach (var type in player.GetComponents<PlayerAttackTypeBase>())
            type.ProjectileLaunched += () => launches++;
        var kills = 0;
        _game.Container.Resolve<SignalBus>().Subscribe<EnemyDeadSignal>(signal =>
        {
            // The signal also comes for enemies that completed their path, and those are not kills
            // by the beam.
            if (!signal.PathComplete)
                kills++;
        });

        _game.Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        // Steering relies on projected screen positions, which would shift by themselves while the
        // cameras are still blending.
        _game.TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == "BattleCamera");

        var health = new Dictionary<EnemyHealth, float>();
        var drops = new List<float>();
        var fired = false;
        var finger = ScreenCentre;
        _game.Input.Press(finger);
        // Stops at the first kill, when the battle ends, or after 7200 frames, so a beam that does
        // no harm fails the test instead of hanging it.
        for (var frame = 0; frame < 60 * 120 && kills == 0 && _game.Gameplay.IsGameStarted; frame++)
        {
            if (NearestToCentre() is { } nearest)
            {
                // A drag turns the view toward where the finger goes: bring the enemy to the centre a step at a time.
                var step = Vector2.Clamp((nearest.Screen - ScreenCentre) * 0.25f, new Vector2(-25f), new Vector2(25f));
                // An enemy 40 pixels right of centre moves the finger 10; one 200 pixels away
                // would give 50 but is held to 25. The finger itself stays within 20 to 700 across
                // and 20 to 1260 down.
                finger = Vector2.Clamp(finger + step, new Vector2(20f), new Vector2(700f, 1260f));
                // At the border the finger can drag no further: from 690, a step of 25 is clamped
                // to 700. It is lifted and set down again at the centre, with a tick between so
                // that the release is seen as its own frame.
                if (finger.X is <= 20f or >= 700f || finger.Y is <= 20f or >= 1260f)
                {
                    _game.Input.Release();
                    _game.Tick();
                    finger = ScreenCentre;
                    _game.Input.Press(finger);
                }
                else
                {
                    _game.Input.MoveTo(finger);
                }
            }
            _game.Tick();
            // Latched, because the beam may have stopped by the time the loop ends.
            fired |= laser.IsShooting;
            foreach (var enemy in _game.Engine.Scenes.FindObjectsOfType<EnemyHealth>())
            {
                var now = enemy.CurrentHealth.Value;
                // An enemy seen for the first time only sets its baseline, and a rise in health is
                // not recorded.
                if (health.TryGetValue(enemy, out var before) && now < before)
                    drops.Add(before - now);
                health[enemy] = now;
            }
        }

        Assert.True(kills >= 1, $"no enemy burnt down by {_game.Engine.Clock.Time:F0}s; drops {drops.Count}");
        Assert.True(fired);
        Assert.Equal(0, launches);
        // No projectile flew: the health went in burns of the beam's damage at most (the last takes what is left).
        Assert.NotEmpty(drops);
        Assert.All(drops, drop => Assert.True(drop <= damage + 0.001f, $"a drop of {drop}, the beam burns {damage}"));
    }
}
