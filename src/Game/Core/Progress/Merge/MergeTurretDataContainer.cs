namespace _project.Scripts.Infrastructure.Services.SaveLoad;

/// <summary>A unit's merge level and the index of its plate.</summary>
public class MergeTurretDataContainer
{
    public int Level;
    public int PlatePosition;

    public MergeTurretDataContainer()
    {
    }

    public MergeTurretDataContainer(int level, int platePosition)
    {
        Level = level;
        PlatePosition = platePosition;
    }
}
