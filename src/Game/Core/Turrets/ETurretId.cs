namespace _project.Scripts.Player;

/// <summary>The battle turret models; the member name is part of stored keys.</summary>
public enum ETurretId
{
    NONE = 0,
    SLOW_REGULAR = 101,
    FAST_REGULAR = 102,
    ROCKETS = 201,
    LASER_PROJECTILES = 301,
    LASER_BEAM = 302,
}
