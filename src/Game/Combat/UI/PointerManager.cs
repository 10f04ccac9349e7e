using Platform.Objects;

namespace _project.Scripts.UI.Pointers;

/// <summary>The screen-edge pointers of the battle: who is tracked, and as what. The HUD draws them.</summary>
public sealed class PointerManager : Component
{
    public enum PointerType
    {
        Unit = 0,
        Projectile = 1,
    }

    private readonly Dictionary<Component, PointerType> _pointers = new();

    public IReadOnlyDictionary<Component, PointerType> Pointers => _pointers;

    public void Add(Component pointer, PointerType type) => _pointers[pointer] = type;

    public void Remove(Component pointer) => _pointers.Remove(pointer);
}
