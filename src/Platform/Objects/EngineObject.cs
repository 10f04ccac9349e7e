using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Assets;
using Platform.Collections;

namespace Platform.Objects;

/// <summary>Base of scene objects and components: a name, and the destroyed state that the alive test reads.</summary>
public abstract class EngineObject : IIndexedItem
{
    private string _name = "";
    private object? _indexedOwner;
    private int _indexedSlot;

    object? IIndexedItem.IndexedOwner
    {
        get => _indexedOwner;
        set => _indexedOwner = value;
    }

    int IIndexedItem.IndexedSlot
    {
        get => _indexedSlot;
        set => _indexedSlot = value;
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set the moment destroy is called; the teardown itself runs at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public static void Destroy(EngineObject? target, float delay = 0f) => Engine.Current.Destroy(target, delay);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The alive test: not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
