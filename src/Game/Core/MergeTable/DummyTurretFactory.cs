using System.Numerics;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs.MergeUnit;
using Platform;
using Platform.Assets;
using Platform.DI;
using _project.Scripts.Tools;

namespace _project.Scripts.Infrastructure.Factories;

/// <summary>Loads one merge-board template per skin and builds the unit of a merge level from it.</summary>
public class DummyTurretFactory : IInitializable
{
    private readonly Dictionary<SkinData, Template> _prefabs = new();
    private readonly List<TurretSkin> _skins = new();
    private readonly MergeSettings _mergeSettings;
    private readonly DiContainer _diContainer;
    private int _estimateAssetsToLoad;

    public DummyTurretFactory(MergeSettings mergeSettings, DiContainer diContainer)
    {
        _mergeSettings = mergeSettings;
        _diContainer = diContainer;
        foreach (var data in mergeSettings.TurretsOrder)
        {
            if (data.Skin is not null && !_skins.Contains(data.Skin))
                _skins.Add(data.Skin);
        }
        // Counted from the start: the board's restore begins before the initialise hook starts the loads.
        _estimateAssetsToLoad = _skins.Count;
    }

    public bool IsLoaded => _estimateAssetsToLoad == 0;

    /// <summary>Every grade of a skin shares the skin's one template; only the grade model switched on differs.</summary>
    public void Initialize()
    {
        foreach (var skin in _skins)
        {
            var reference = skin.DummySkinRef;
            if (reference is null || !reference.RuntimeKeyIsValid)
            {
                Log.Error($"[{GetType().FullName}] Skin '{skin.Id}' has no merge-board model.");
                continue;
            }
            AsyncAssetLoader.LoadAssetAsync<Template>(reference, template => OnLoaded(skin, template));
        }
    }

    private void OnLoaded(TurretSkin skin, Template? template)
    {
        // A model that never loads keeps the board waiting; the load has logged why.
        if (template is null)
            return;
        foreach (var data in _mergeSettings.TurretsOrder)
        {
            if (ReferenceEquals(data.Skin, skin))
                _prefabs[data] = template;
        }
        _estimateAssetsToLoad--;
    }

    public TurretMergeUnit Create(int level, Vector3 position)
    {
        var order = _mergeSettings.TurretsOrder;
        level = Math.Clamp(level, 0, order.Count - 1);
        var data = order[level];
        var go = _prefabs[data].InstantiateInactive();
        go.Transform.Position = position;
        _diContainer.InjectGameObject(go);
        go.SetActive(true);
        var unit = go.GetComponent<TurretMergeUnit>()
            ?? throw new InvalidOperationException($"Merge-board model '{go.Name}' has no {nameof(TurretMergeUnit)}.");
        unit.Level = level;
        unit.IsFinalLevel = data.Equals(order[^1]);
        unit.ActivateLevel(data.GradeNumber);
        unit.AssignSkin(data.Skin!);
        unit.Transform.LocalScale = _mergeSettings.TurretScale;
        _mergeSettings.TurretLevelView?.Instantiate(unit.Transform);
        return unit;
    }
}
