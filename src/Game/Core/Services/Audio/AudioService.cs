using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Objects;

namespace _project.Scripts.Infrastructure.Services;

/// <summary>
/// The game's sound facade: maps each sound type to a sound group and decides how it plays (at a point, 2D,
/// following an object, or not at all) and how long its fade-out takes.
/// </summary>
public sealed class AudioService
{
    public enum SoundType
    {
        PlaneExplosion = 0,
        EnemyHitsTurret = 1,
        FastTurretShot = 2,
        SlowTurretShot = 3,
        RocketsTurretShot = 4,
        LaserProjectilesTurretShot = 5,
        TurretExplosion = 6,
        MenuClick = 7,
        PlaneExplosionGround = 8,
        MissileLaunch = 9,
        MissileExplosion = 10,
        MissileWarning = 11,
        DivingBomb = 12,
        A10Flight = 13,
        F104Flight = 14,
        HelicopterFlight = 15,
        PlayerMissileExplosion = 16,
        LaserTurretOpen = 17,
        LaserTurretClose = 18,
        LaserTurretActive = 19,
        TurretUpgrade = 20,
        ShipShots = 21,
    }

    private enum Placement
    {
        None,
        AtPoint,
        TwoD,
    }

    private enum Follow
    {
        None,
        IfPlayingNowhere,
        UnlessThisObjectPlays,
        Always,
    }

    private const float ShortFade = 0.1f;
    private const float LongFade = 0.5f;

    // Group names by type, made once: the calls run every shot.
    private static readonly string[] GroupNames = Enum.GetNames<SoundType>();

    private static AudioManager Audio => AudioManager.Current;

    public void PlayAtPosition(SoundType type, Vector3 position)
    {
        switch (PlacementOf(type))
        {
            case Placement.AtPoint:
                Audio.PlayAt(GroupOf(type), position);
                break;
            case Placement.TwoD:
                Audio.Play2D(GroupOf(type));
                break;
        }
    }

    public void PlayAtTransform(SoundType type, Transform target)
    {
        var group = GroupOf(type);
        switch (FollowOf(type))
        {
            case Follow.IfPlayingNowhere when !Audio.IsPlaying(group):
            case Follow.UnlessThisObjectPlays when !Audio.IsPlaying(group, target):
            case Follow.Always:
                Audio.PlayFollowing(group, target);
                break;
        }
    }

    /// <summary>The fast turret's shot of a grade: once at the object's position, and only while that sound plays nowhere.</summary>
    public void PlayAtTransform(SoundType type, int gradeIndex, Transform target)
    {
        if (type != SoundType.FastTurretShot || GradeGroup(gradeIndex) is not { } group || Audio.IsPlaying(group))
            return;
        Audio.PlayAt(group, target.Position);
    }

    /// <summary>Fades the sound out of an object leaving play, as it fades when the object is destroyed.</summary>
    public void LetGo(SoundType type, Transform target) => Audio.FadeOut(GroupOf(type), target, AudioManager.LostTargetFade);

    public void FadeOutAtTransform(SoundType type, Transform target)
    {
        var seconds = FadeOf(type);
        if (seconds > 0f)
            Audio.FadeOut(GroupOf(type), target, seconds);
    }

    public void FadeOutAtTransform(SoundType type, int gradeIndex, Transform target)
    {
        if (type == SoundType.FastTurretShot && GradeGroup(gradeIndex) is { } group)
            Audio.FadeOut(group, target, ShortFade);
    }

    public static string GroupOf(SoundType type) => GroupNames[(int)type];

    /// <summary>The sound group of a fast-turret grade, or none beyond grade 4.</summary>
    public static string? GradeGroup(int gradeIndex) => gradeIndex switch
    {
        0 => "FastTurretShot_T1",
        1 or 2 => "FastTurretShot_T2T3",
        3 or 4 => "FastTurretShot_T4T5",
        _ => null,
    };

    private static Placement PlacementOf(SoundType type) => type switch
    {
        SoundType.FastTurretShot or SoundType.A10Flight or SoundType.F104Flight or SoundType.HelicopterFlight => Placement.None,
        SoundType.MenuClick or SoundType.MissileWarning or SoundType.TurretUpgrade or SoundType.ShipShots => Placement.TwoD,
        _ => Placement.AtPoint,
    };

    private static Follow FollowOf(SoundType type) => type switch
    {
        SoundType.MissileWarning => Follow.IfPlayingNowhere,
        SoundType.A10Flight or SoundType.F104Flight or SoundType.LaserTurretActive => Follow.UnlessThisObjectPlays,
        SoundType.HelicopterFlight => Follow.Always,
        _ => Follow.None,
    };

    private static float FadeOf(SoundType type) => type switch
    {
        SoundType.MissileWarning or SoundType.LaserTurretActive => ShortFade,
        SoundType.A10Flight or SoundType.F104Flight or SoundType.HelicopterFlight => LongFade,
        _ => 0f,
    };
}
