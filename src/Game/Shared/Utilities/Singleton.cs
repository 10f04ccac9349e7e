/*
 * Gives each closed singleton type its own static Instance, claimed in Awake when no live one
 * holds it. A subclass that overrides Awake must call the base version, or Instance is not set.
 */
using System.Globalization;
using Platform;
using Platform.Logging;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.Extensions;

/// <summary>A component of which one lives at a time; a later one removes itself.</summary>
public abstract class Singleton<T> : Component where T : Component
{
    [SerializeField] private bool _isDontDestroyOnLoad;

    /// <summary>
    /// Runs once per closed type, so each T registers its own reset.
    /// </summary>
    static Singleton() => EngineStatics.Register(() => Instance = null);

    public static T? Instance { get; private set; }

    internal void SetDontDestroyOnLoad(bool isDontDestroyOnLoad) => _isDontDestroyOnLoad = isDontDestroyOnLoad;

    protected override void Awake()
    {
        // Tests for life and not just null, so a dead leftover does not block a successor.
        if (Instance.IsAlive())
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Instance already exist. This one will be destroyed", GetType().FullName));
            Destroy(this);
            return;
        }
        Instance = GameObject.GetComponent<T>();
        if (!_isDontDestroyOnLoad)
            return;
        if (Transform.Parent is not null)
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[{0}] This singleton is not in the root and marked as DontDestroyOnLoad. It may cause some troubles.", GetType().FullName));
        Engine.Current.Scenes.DontDestroyOnLoad(GameObject);
    }
}
