namespace _project.Scripts.Infrastructure.Services.SaveLoad;

/// <summary>One entry per occupied plate, in board order.</summary>
public class MergeTurretsData
{
    public List<MergeTurretDataContainer> MergeTurretDataContainer = new();
}
