using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Skins;

/// <summary>An asset skin with two models loaded on demand: the full one and the merge-board one.</summary>
public class LoadableSkin : AssetSkin
{
    [SerializeField] private AssetReference? _skinRef;
    [SerializeField] private AssetReference? _dummySkinRef;

    public AssetReference? SkinRef => _skinRef;

    public AssetReference? DummySkinRef => _dummySkinRef;

    internal void SetReferences(AssetReference? skinRef, AssetReference? dummySkinRef)
    {
        _skinRef = skinRef;
        _dummySkinRef = dummySkinRef;
    }
}
