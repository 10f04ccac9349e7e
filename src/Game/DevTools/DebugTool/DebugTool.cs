/*
 * Builds debug widgets from templates and hands them to the FullView, keeping one instance that
 * the static Create methods reach from anywhere. Awake claims the instance and finds the sibling
 * components; Start then binds marked members, adds the binder's entries and initializes the
 * window, in that order. Static calls go through Live, which warns and does nothing when no
 * instance is alive, and end in the same Add methods that CommonBinder calls directly. Setup must
 * have supplied the templates and the full view before a widget is added.
 */
using System.Globalization;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>
/// The debug tool: one live instance that lists buttons, sliders and toggles from the static calls, from marked
/// members of scene components and from binder entries, in the full view and (when on-main) on the strip.
/// </summary>
public sealed class DebugTool : Component
{
    public const string LOG_PREFIX = "[DebugTool] ";

    private Template? _togglePrefab;
    private Template? _rangePrefab;
    private Template? _buttonPrefab;
    private FullView? _fullView;
    private Window? _window;
    private DebugToolAttributesLoader? _loader;
    private CommonBinder? _binder;

    private static DebugTool? _instance;

    /// <summary>
    /// Registers a reset of the static reference with the engine, since a static field would
    /// otherwise outlive the scene objects it points to.
    /// </summary>
    static DebugTool() => EngineStatics.Register(static () => _instance = null);

    /// <summary>
    /// A destroyed tool can still be referenced by the field, so callers are given null instead of
    /// a dead object.
    /// </summary>
    public static DebugTool? Instance => _instance.IsAlive() ? _instance : null;

    public FullView? FullView => _fullView;

    public Window? Window => _window;

    public void Setup(Template togglePrefab, Template rangePrefab, Template buttonPrefab, FullView fullView)
    {
        _togglePrefab = togglePrefab;
        _rangePrefab = rangePrefab;
        _buttonPrefab = buttonPrefab;
        _fullView = fullView;
    }

    protected override void Awake()
    {
        // A refused duplicate stops here, leaving its loader, window and binder null.
        if (!LoadInstance())
            return;
        _loader = GetComponent<DebugToolAttributesLoader>();
        _window = GetComponent<Window>();
        _binder = GetComponent<CommonBinder>();
    }

    protected override void Start()
    {
        // Keeps a duplicate from binding everything a second time if its Start still runs after
        // Destroy.
        if (_instance != this)
            return;
        // The loader creates its widgets through the static calls, which need the instance claimed
        // in Awake. The window comes last, when the widgets from both sources are already in the
        // full view.
        _loader?.BindTools();
        _binder?.Initialize();
        _window?.Initialize();
    }

    private bool LoadInstance()
    {
        // Only a different, living tool blocks this one; a reference to a destroyed tool is simply
        // replaced.
        if (_instance.IsAlive() && _instance != this)
        {
            Platform.Log.Error(Platform.Log.Tagged(this, "Debug tool already exist! This one will be destroyed"));
            Destroy(GameObject);
            return false;
        }
        _instance = this;
        return true;
    }

    public static void Log(string message) => Platform.Log.Info(LOG_PREFIX + message);

    public static void Warn(string message) => Platform.Log.Warning(LOG_PREFIX + message);

    public static void Err(string message) => Platform.Log.Error(LOG_PREFIX + message);

    public static void CreateButton(Action callback, string description, bool isOnMain = true)
    {
        if (Live() is { } tool)
            tool.AddButton(callback, description, isOnMain);
    }

    public static void CreateToggle(Action<bool> callback, string description, bool defaultValue = false, bool isOnMain = true)
    {
        if (Live() is { } tool)
            tool.AddToggle(callback, description, defaultValue, isOnMain);
    }

    public static void CreateRange(Action<float> callback, string description, float defaultValue = 0f, float min = 0f, float max = 1f, bool isOnMain = true)
    {
        if (Live() is { } tool)
            tool.AddRange(callback, description, defaultValue, min, max, isOnMain);
    }

    private static DebugTool? Live()
    {
        var tool = Instance;
        if (tool is null)
            Warn("Not initialized");
        return tool;
    }

    public ButtonWidget AddButton(Action callback, string description, bool isOnMain = true)
    {
        var widget = CreateWidget<ButtonWidget>(_buttonPrefab, isOnMain);
        widget.Button!.OnClick.AddListener(callback);
        widget.DescriptionText!.Value = description;
        return widget;
    }

    public ButtonWidget AddButton(UIEvent events, ButtonInfo info, bool isOnMain = true)
    {
        var widget = CreateWidget<ButtonWidget>(_buttonPrefab, isOnMain);
        // Drops listeners already on the button created from the template, so a click reaches only
        // the entry's own events. The toggle and range overloads for binder entries do the same.
        widget.Button!.OnClick.RemoveAllListeners();
        widget.Button.OnClick.AddListener(events.Invoke);
        widget.DescriptionText!.Value = info.Description;
        return widget;
    }

    public ToggleWidget AddToggle(Action<bool> callback, string description, bool defaultValue = false, bool isOnMain = true)
    {
        var widget = CreateWidget<ToggleWidget>(_togglePrefab, isOnMain);
        widget.Toggle!.OnValueChanged.AddListener(callback);
        widget.DescriptionText!.Value = description;
        widget.Toggle.IsOn = defaultValue;
        // Calls the target directly so that it receives the starting value during creation,
        // without depending on whether setting IsOn raises the event. A toggle's callback must
        // therefore be ready to run before this method returns.
        callback(defaultValue);
        return widget;
    }

    public ToggleWidget AddToggle(UIEvent<bool> events, ToggleInfo info, bool isOnMain = true)
    {
        var widget = CreateWidget<ToggleWidget>(_togglePrefab, isOnMain);
        widget.Toggle!.OnValueChanged.RemoveAllListeners();
        widget.Toggle.OnValueChanged.AddListener(events.Invoke);
        widget.DescriptionText!.Value = info.Description;
        widget.Toggle.IsOn = info.DefaultValue;
        // Hands the entry's listeners the starting state, as the callback overload does.
        events.Invoke(info.DefaultValue);
        return widget;
    }

    public RangeWidget AddRange(Action<float> callback, string description, float defaultValue = 0f, float min = 0f, float max = 1f, bool isOnMain = true)
    {
        var widget = CreateWidget<RangeWidget>(_rangePrefab, isOnMain);
        widget.Slider!.OnValueChanged.AddListener(callback);
        // The callback is attached before the starting value is set, so a change event raised by
        // that assignment reaches it. Unlike a toggle, a range gets no separate direct call.
        SetUpRange(widget, description, defaultValue, min, max);
        return widget;
    }

    public RangeWidget AddRange(UIEvent<float> events, RangeInfo info, bool isOnMain = true)
    {
        var widget = CreateWidget<RangeWidget>(_rangePrefab, isOnMain);
        widget.Slider!.OnValueChanged.RemoveAllListeners();
        widget.Slider.OnValueChanged.AddListener(events.Invoke);
        SetUpRange(widget, info.Description, info.DefaultValue, info.MinValue, info.MaxValue);
        return widget;
    }

    private static void SetUpRange(RangeWidget widget, string description, float defaultValue, float min, float max)
    {
        var slider = widget.Slider!;
        // The bounds go in before the value, so the starting value is set against this range and
        // not the template's.
        slider.MinValue = min;
        slider.MaxValue = max;
        widget.MinText!.Value = min.ToString("F2", CultureInfo.InvariantCulture);
        widget.MaxText!.Value = max.ToString("F2", CultureInfo.InvariantCulture);
        var valueText = widget.ValueText!;
        // This listener is what writes the value text, so it has to be attached before the
        // starting value is assigned below. Two decimals with an invariant point: 0.5 shows as
        // "0.50".
        slider.OnValueChanged.AddListener(v => valueText.Value = v.ToString("F2", CultureInfo.InvariantCulture));
        widget.DescriptionText!.Value = description;
        slider.Value = defaultValue;
    }

    public Widget CreateWidget(Template template, bool isOnMain)
    {
        var widget = template.Instantiate().GetComponent<Widget>()
            ?? throw new InvalidOperationException($"The template {template.Name} has no widget.");
        // The flag goes to the full view's wrapper, which remembers whether the widget belongs on
        // the strip; the widget itself does not know.
        _fullView!.AddWidget(widget, isOnMain);
        return widget;
    }

    /// <summary>
    /// The template must carry the widget type its caller expects: a missing template throws by
    /// name, and a different widget type fails the cast.
    /// </summary>
    private T CreateWidget<T>(Template? template, bool isOnMain) where T : Widget =>
        (T)CreateWidget(template ?? throw new InvalidOperationException($"The debug tool has no {typeof(T).Name} template."), isOnMain);
}
