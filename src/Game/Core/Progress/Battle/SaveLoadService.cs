namespace _project.Scripts.Infrastructure.Services.Progress;

/// <summary>Bound beside the battle counters; nothing in the game saves or loads through it.</summary>
public sealed class SaveLoadService
{
    public SaveLoadService(PersistentProgressService progressService) => ProgressService = progressService;

    public PersistentProgressService ProgressService { get; }
}
