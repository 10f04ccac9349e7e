using _project.Scripts.Infrastructure.Services.Plates;

namespace _project.Scripts.UI.Tutorial;

internal static class PlatesCount
{
    /// <summary>How many plates hold a unit, counted without allocating (the tutorials poll it every frame).</summary>
    public static int OccupiedCount(this PlatesService plates)
    {
        var count = 0;
        foreach (var plate in plates.Plates)
        {
            if (plate.HasTurret)
                count++;
        }
        return count;
    }
}
