namespace Platform.Dynamics;

/// <summary>The game's layer indices; names are in <see cref="LayerMask"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int PreviewRender = 8;
    public const int Enemy = 9;
    public const int EnemyModule = 10;
    public const int Player = 11;
    public const int PlayerProjectile = 12;
    public const int EnemyProjectile = 13;
    public const int Terrain = 14;
    public const int Trigger = 15;
    public const int Plate = 16;
    /// <summary>A dead enemy's falling body: meets only the ground.</summary>
    public const int Wreck = 17;
    /// <summary>A player missile's seeking volume: hears enemies and their weapon modules only.</summary>
    public const int MissileSeeker = 18;
}
