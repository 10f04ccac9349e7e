using Platform.Assets;

namespace Platform.DI;

/// <summary>Builds <typeparamref name="T"/> from a template through the container: injected before its creation step.</summary>
public sealed class PrefabFactory<T> : IFactory<Template, T> where T : class
{
    private readonly DiContainer _container;

    public PrefabFactory(DiContainer container) => _container = container;

    public T Create(Template template) => _container.InstantiatePrefabForComponent<T>(template);
}
