/*
 * Draws a turret picture for an id by testing points against simple shapes, and keeps the result
 * so that each id is drawn once. For picks a barrel count and thickness, and Coverage answers for
 * each point whether it lies inside the base, the dome or a barrel.
 */
using _project.Scripts.Player;
using Platform.Maths;
using Platform.UI;

namespace Game.Content.Screens;

/// <summary>Procedural turret icons: a dome on a base with the turret kind's barrels, one sprite per kind, made once.</summary>
public static class TurretIcons
{
    private static readonly Dictionary<ETurretId, Sprite> Icons = new();

    public static Sprite For(ETurretId id)
    {
        if (!Icons.TryGetValue(id, out var sprite))
        {
            // The second number is half a barrel's width as a fraction of the sprite, so 0.08
            // draws a barrel 0.16 wide. Ids without a case share one plain barrel, though each
            // still gets its own cached sprite.
            var (barrels, width) = id switch
            {
                ETurretId.FAST_REGULAR => (2, 0.05f),
                ETurretId.ROCKETS => (3, 0.08f),
                ETurretId.LASER_PROJECTILES => (1, 0.1f),
                ETurretId.LASER_BEAM => (1, 0.04f),
                _ => (1, 0.07f),
            };
            sprite = Sprite.FromCoverage("TurretIcon_" + id, 96, (x, y) => Coverage(x, y, barrels, width));
            Icons[id] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// Kept apart from the cached sprite, whose shape carries no colour; callers apply this
    /// themselves.
    /// </summary>
    public static Color ColorOf(ETurretId id) => id switch
    {
        ETurretId.FAST_REGULAR => new Color(0.55f, 0.85f, 1f),
        ETurretId.ROCKETS => new Color(1f, 0.6f, 0.35f),
        ETurretId.LASER_PROJECTILES => new Color(0.6f, 1f, 0.55f),
        ETurretId.LASER_BEAM => new Color(1f, 0.45f, 0.8f),
        _ => new Color(0.85f, 0.85f, 0.9f),
    };

    // y runs down from the top of the sprite.
    private static float Coverage(float x, float y, int barrels, float halfWidth)
    {
        var inside = false;
        inside |= y > 0.78f && y < 0.95f && x > 0.15f && x < 0.85f; // base
        var dx = x - 0.5f;
        var dy = y - 0.72f;
        inside |= dy < 0f && dx * dx + dy * dy < 0.3f * 0.3f; // dome
        for (var i = 0; i < barrels; i++)
        {
            // Spreads the barrels evenly around the middle, 0.16 apart: two sit at 0.42 and 0.58,
            // three at 0.34, 0.5 and 0.66, and a single one at 0.5.
            var centre = 0.5f + (i - (barrels - 1) * 0.5f) * 0.16f;
            inside |= y > 0.08f && y < 0.5f && MathF.Abs(x - centre) < halfWidth;
        }
        return inside ? 1f : 0f;
    }
}
