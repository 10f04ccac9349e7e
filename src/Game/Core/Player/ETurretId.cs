namespace _project.Scripts.Player;

/// <summary>The turret models. The member name is part of saved keys: never rename one.</summary>
public enum ETurretId
{
    NONE = 0,
    SLOW_REGULAR = 101,
    FAST_REGULAR = 102,
    ROCKETS = 201,
    LASER_PROJECTILES = 301,
    LASER_BEAM = 302,
}
