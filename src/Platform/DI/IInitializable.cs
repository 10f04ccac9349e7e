namespace Platform.DI;

/// <summary>Called once by the container's kernel after the context is built and its objects are created.</summary>
public interface IInitializable
{
    void Initialize();
}
