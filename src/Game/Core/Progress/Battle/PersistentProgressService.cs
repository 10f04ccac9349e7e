using _project.Scripts.Infrastructure.Services.StaticData;

namespace _project.Scripts.Infrastructure.Services.Progress;

/// <summary>Holds the record of the last battle that started; building it loads the static data.</summary>
public sealed class PersistentProgressService
{
    public PersistentProgressService(IStaticDataService staticData) => staticData.Load();

    /// <summary>None until the first battle start.</summary>
    public PlayerProgress? Progress { get; set; }
}
