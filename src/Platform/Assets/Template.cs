using System.Numerics;
using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// The engine's prefab: content code that builds an object tree. Each instantiation builds a fresh tree,
/// inactive while it is built, then activated in place unless asked to stay inactive.
/// </summary>
[Newtonsoft.Json.JsonConverter(typeof(TemplateJsonConverter))]
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree under <paramref name="parent"/>, keeping the placement the template gives its root, as local.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var root = InstantiateInactive(parent);
        root.SetActive(true);
        return root;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(position, rotation, parent);

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    /// <summary>Builds the tree and leaves it inactive, for callers that inject before activating.</summary>
    public GameObject InstantiateInactive(Transform? parent = null)
    {
        var root = Build(parent);
        if (parent is not null)
            root.Transform.SetParent(parent, false);
        return root;
    }

    private GameObject Place(Vector3 position, Quaternion rotation, Transform? parent) =>
        ActivateAt(InstantiateInactive(parent), position, rotation);

    /// <summary>Places a tree built inactive earlier and activates it, as instantiating at a pose does with a fresh one.</summary>
    public static GameObject ActivateAt(GameObject inactive, Vector3 position, Quaternion rotation)
    {
        inactive.Transform.SetPositionAndRotation(position, rotation);
        inactive.SetActive(true);
        return inactive;
    }

    private GameObject Build(Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? Engine.Current.Scenes.TargetScene;
        var root = new GameObject(Name, scene, null, active: false);
        _build(root);
        return root;
    }

    public override string ToString() => $"Template {Name}";
}
