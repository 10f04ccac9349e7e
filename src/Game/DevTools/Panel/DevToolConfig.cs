using System.Numerics;
using Newtonsoft.Json;
using Platform.Assets;
using Platform.Serialization;
using Platform.UI;

namespace Molvex.DevTools;

/// <summary>The developer panel's start flags and layout (fractions of the panel).</summary>
public sealed class DevToolConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "DevToolConfig";
    public const string ASSET_MENU_PATH = "Molvex/DevTools/DevToolConfig";
    public const int ASSET_ORDER = int.MinValue + 1;

    [SerializeField] private DevToolVisibleConfig _visibleConfig;
    [SerializeField] private DevToolVisibleConfig _editorVisibleConfig = default;
    [SerializeField] private bool _useSafeArea = true;
    [SerializeField] private Vector2 _targetScreenSize = new(400f, 600f);
    [SerializeField, JsonConverter(typeof(RectJsonConverter))] private Rect _topAreaRect = new(0.01f, 0.01f, 0.9f, 0.05f);
    [SerializeField, JsonConverter(typeof(RectJsonConverter))] private Rect _showButtonAreaRect = new(0.01f, 0.08f, 0.3f, 0.05f);
    [SerializeField, JsonConverter(typeof(RectJsonConverter))] private Rect _areaRect = new(0.01f, 0.08f, 0.9f, 0.85f);

    public DevToolConfig()
    {
    }

    /// <summary>A config with the given start flags and the default layout.</summary>
    public DevToolConfig(DevToolVisibleConfig visibleConfig, bool useSafeArea = true)
    {
        _visibleConfig = visibleConfig;
        _useSafeArea = useSafeArea;
    }

    /// <summary>There is no editor here: the device flags always apply.</summary>
    public DevToolVisibleConfig VisibleConfig => _visibleConfig;

    /// <summary>Kept for the asset's shape; nothing here runs in an editor.</summary>
    public DevToolVisibleConfig EditorVisibleConfig => _editorVisibleConfig;

    public bool IsActive => VisibleConfig.IsActive;
    public bool IsVisible => VisibleConfig.IsVisible;
    public bool IsGuiActive => VisibleConfig.IsGuiActive;
    public bool IsShownTopBar => VisibleConfig.IsShownTopBar;
    public bool UseSafeArea => _useSafeArea;
    public Vector2 TargetScreenSize => _targetScreenSize;
    public Rect TopAreaRect => _topAreaRect;
    public Rect ShowButtonAreaRect => _showButtonAreaRect;
    public Rect AreaRect => _areaRect;
}
