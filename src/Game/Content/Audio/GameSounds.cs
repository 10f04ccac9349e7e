/*
 * Install fills the audio manager in two passes, first a group for each SoundType value, then the
 * shots of grades 0 to 4. Group names come from AudioService, the recipe and flags from the
 * switches and patterns below, and Group renders each recipe into a sound when it is registered.
 */
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.Audio;
using static _project.Scripts.Infrastructure.Services.AudioService;

namespace Game.Content.Audio;

/// <summary>One synthesised placeholder sound group per sound type, plus the fast turret's grade groups.</summary>
public static class GameSounds
{
    public static void Install(AudioManager audio)
    {
        foreach (var type in Enum.GetValues<SoundType>())
            audio.AddGroup(Group(AudioService.GroupOf(type), RecipeOf(type), Loops(type), Spatial(type)));
        // Each grade is lower and longer than the one before: grade 0 has pitch 900 and length
        // 0.08, grade 4 has 420 and 0.16.
        for (var grade = 0; grade <= 4; grade++)
        {
            var name = AudioService.GradeGroup(grade)!;
            // The type pass has already run, so a name it registered keeps that group and is not
            // added twice.
            if (!audio.HasGroup(name))
                audio.AddGroup(Group(name, Shot(900f - grade * 120f, 0.08f + grade * 0.02f), loop: false, spatial: true));
        }
    }

    /// <summary>
    /// Seeding with the name's length gives the same seed on every run, shared by names of equal
    /// length. Looping groups get no pitch variance.
    /// </summary>
    private static SoundGroup Group(string name, SoundRecipe recipe, bool loop, bool spatial) =>
        new(name, SoundSynth.Render(name, recipe, seed: name.Length)) { Loop = loop, Spatial = spatial, PitchVariance = loop ? 0f : 0.05f };

    private static bool Loops(SoundType type) =>
        type is SoundType.MissileWarning or SoundType.HelicopterFlight or SoundType.LaserTurretActive;

    /// <summary>
    /// A type not listed here is spatial, including any added to the enum later. MenuClick relies
    /// on being listed: its button player passes the world origin as the position.
    /// </summary>
    private static bool Spatial(SoundType type) =>
        type is not (SoundType.MenuClick or SoundType.MissileWarning or SoundType.TurretUpgrade or SoundType.ShipShots);

    private static SoundRecipe Shot(float pitch, float length) =>
        new(length, Waveform.Square, pitch, pitch * 0.4f, NoiseMix: 0.5f, Volume: 0.6f);

    /// <summary>
    /// Only the noise follows the pitch argument, so 300 gives 300 and 90; the sine layer stays at
    /// 70 and 35 for every boom and lasts as long as the noise.
    /// </summary>
    private static SoundRecipe Boom(float length, float pitch) =>
        new(length, Waveform.Noise, pitch, pitch * 0.3f, DecayPower: 1.5f, NoiseMix: 1f, Volume: 0.9f,
            Layers: new[] { new SoundRecipe(length, Waveform.Sine, 70f, 35f, Volume: 0.7f) });

    /// <summary>
    /// The last arm gives a type without its own recipe a generic sound, so a new enum value
    /// doesn't make Install throw here.
    /// </summary>
    private static SoundRecipe RecipeOf(SoundType type) => type switch
    {
        SoundType.PlaneExplosion => Boom(0.9f, 300f),
        SoundType.EnemyHitsTurret => new(0.12f, Waveform.Square, 220f, 120f, NoiseMix: 0.6f, Volume: 0.7f),
        SoundType.FastTurretShot => Shot(900f, 0.08f),
        SoundType.SlowTurretShot => Shot(500f, 0.18f),
        SoundType.RocketsTurretShot => new(0.35f, Waveform.Noise, 600f, 200f, Attack: 0.02f, NoiseMix: 1f, Volume: 0.7f),
        SoundType.LaserProjectilesTurretShot => new(0.15f, Waveform.Saw, 1400f, 500f, Volume: 0.5f),
        SoundType.TurretExplosion => Boom(1.4f, 200f),
        SoundType.MenuClick => new(0.05f, Waveform.Triangle, 1200f, 1000f, Volume: 0.5f),
        SoundType.PlaneExplosionGround => Boom(1.1f, 180f),
        SoundType.MissileLaunch => new(0.6f, Waveform.Noise, 400f, 900f, Attack: 0.05f, DecayPower: 1f, NoiseMix: 1f, Volume: 0.6f),
        SoundType.MissileExplosion => Boom(0.8f, 350f),
        SoundType.MissileWarning => new(0.5f, Waveform.Square, 880f, 880f, Attack: 0.01f, DecayPower: 0.5f, Volume: 0.4f, VibratoRate: 8f, VibratoDepth: 0.2f),
        SoundType.DivingBomb => new(1.2f, Waveform.Sine, 1500f, 400f, Attack: 0.05f, DecayPower: 0.5f, Volume: 0.5f),
        SoundType.A10Flight => new(2.5f, Waveform.Saw, 120f, 90f, Attack: 0.4f, DecayPower: 1f, NoiseMix: 0.5f, Volume: 0.5f),
        SoundType.F104Flight => new(2f, Waveform.Noise, 300f, 150f, Attack: 0.3f, DecayPower: 1f, NoiseMix: 1f, Volume: 0.5f),
        SoundType.HelicopterFlight => new(1f, Waveform.Square, 40f, 40f, Attack: 0.01f, DecayPower: 0.2f, NoiseMix: 0.4f, Volume: 0.4f, VibratoRate: 12f, VibratoDepth: 0.5f),
        SoundType.PlayerMissileExplosion => Boom(0.7f, 400f),
        SoundType.LaserTurretOpen => new(0.4f, Waveform.Saw, 200f, 800f, Attack: 0.05f, Volume: 0.5f),
        SoundType.LaserTurretClose => new(0.4f, Waveform.Saw, 800f, 200f, Attack: 0.05f, Volume: 0.5f),
        SoundType.LaserTurretActive => new(1f, Waveform.Saw, 1100f, 1100f, Attack: 0.02f, DecayPower: 0.1f, Volume: 0.35f, VibratoRate: 20f, VibratoDepth: 0.05f),
        SoundType.TurretUpgrade => new(0.6f, Waveform.Triangle, 500f, 1500f, Attack: 0.02f, DecayPower: 1f, Volume: 0.6f),
        _ => new(0.25f, Waveform.Square, 300f, 150f, NoiseMix: 0.6f, Volume: 0.6f),
    };
}
