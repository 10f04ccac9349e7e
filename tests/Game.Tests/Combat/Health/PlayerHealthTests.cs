/*
 * Checks the turret's health in a small world with a real signal bus, camera shake and audio
 * instead of the full game. The constructor wires these into one PlayerHealth and records every
 * health signal in a list. Tests set the health, call Hit, and then read three effects: the
 * recorded signals, the shake's amplitude and whether the hit sound is playing. SetHealth has to
 * come before Hit, since a turret at 0 ignores hits.
 */
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player.Health;
using Game.Content.Audio;
using Game.Tests.Core;
using Platform.Audio;
using Platform.Cameras;
using Platform.DI;
using Platform.Objects;
using Platform.Signals;

namespace Game.Tests.Combat.Health;

/// <summary>The turret's health: falls announced once each, every accepted hit shakes and sounds, hits at 0 ignored.</summary>
public sealed class PlayerHealthTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly PlayerHealth _health;
    private readonly CameraShake _shake;
    private readonly List<PlayerHealthChangedSignal> _signals = new();

    public PlayerHealthTests()
    {
        _world.LoadScene();
        GameSounds.Install(AudioManager.For(_world.Engine));
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        // The signal is declared before the container is built and before anything subscribes to
        // it.
        container.DeclareSignal<PlayerHealthChangedSignal>();
        container.Build();
        var bus = container.Resolve<SignalBus>();
        bus.Subscribe<PlayerHealthChangedSignal>(_signals.Add);
        var camera = new GameObject("BattleCamera");
        camera.AddComponent<VirtualCamera>();
        camera.AddComponent<CameraNoise>();
        _shake = camera.AddComponent<CameraShake>();
        _health = new GameObject("PlayerRoot").AddComponent<PlayerHealth>();
        _health.Construct(bus, _shake, new AudioService());
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// True while the sound's group is still playing, so an earlier hit can keep it true until the
    /// sound ends or StopAll is called.
    /// </summary>
    private bool HitSounded => AudioManager.For(_world.Engine).IsPlaying(AudioService.GroupOf(AudioService.SoundType.EnemyHitsTurret));

    /// <summary>
    /// The strength and point are fixed and distinctive, so a test can check that the signal
    /// carries them unchanged.
    /// </summary>
    private void Hit(float damage) => _health.TakeDamage(new DamageInfoContainer(damage, false, AttackStrength.Huge, new Vector3(1f, 2f, 3f)));

    [Theory]
    [InlineData(250f, 0f, true)] // over the rest: exactly to 0, one signal
    [InlineData(40f, 60f, true)]
    [InlineData(0f, 100f, false)] // no fall, no signal, but shake and sound
    [InlineData(-20f, 100f, false)] // negative damage takes nothing
    public void AHitOnALiveTurret(float damage, float left, bool signalled)
    {
        // Setting health on the new turret must not signal, or the single or empty signal checks
        // below would fail.
        _health.SetHealth(100f);

        Hit(damage);

        Assert.Equal(left, _health.CurrentHealth.Value);
        if (signalled)
        {
            var signal = Assert.Single(_signals);
            Assert.Equal((left, 100f, AttackStrength.Huge, new Vector3(1f, 2f, 3f)), (signal.Current, signal.Max, signal.AttackStrength, signal.AttackPoint));
        }
        else
        {
            Assert.Empty(_signals);
        }
        // The shake is 2 for each of the four damages, including 0 and -20: it follows the hit
        // being accepted, not the health lost.
        Assert.Equal(2f, _shake.Amplitude);
        Assert.True(HitSounded);
    }

    [Fact]
    public void AHitAtZeroIsIgnoredWholly()
    {
        _health.SetHealth(10f);
        Hit(10f);
        // The hit that brought health to 0 shook, sounded and signalled itself. All three traces
        // are cleared before the second hit: the shake by waiting 60 frames, the sound by StopAll
        // and the signals by Clear.
        _world.Tick(60);
        Assert.Equal(0f, _shake.Amplitude);
        AudioManager.For(_world.Engine).StopAll();
        _signals.Clear();

        Hit(5f);

        Assert.Empty(_signals);
        Assert.Equal(0f, _shake.Amplitude);
        Assert.False(HitSounded);
    }

    [Fact]
    public void ATurretChangeToLessHealthSignalsWithTheOldMaximumAndToMoreSignalsNothing()
    {
        _health.SetHealth(150f);
        Assert.Empty(_signals);

        _health.SetHealth(100f);
        var fall = Assert.Single(_signals);
        // The fall is sent with the maximum still at 150, and Max reads 100 afterwards. A listener
        // that shows current over max therefore sees 100 of 150, not a full bar.
        Assert.Equal((100f, 150f), (fall.Current, fall.Max));
        Assert.Equal(100f, _health.Max);

        _health.SetHealth(150f);
        // Still the one signal from the fall: a rise from 100 to 150 adds none.
        Assert.Single(_signals);
    }
}
