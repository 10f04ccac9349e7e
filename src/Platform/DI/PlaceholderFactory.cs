namespace Platform.DI;

/// <summary>
/// Base of the game's nested Factory classes. The container sets what it builds with
/// (by default a new object whose constructor takes the arguments by type).
/// </summary>
public abstract class PlaceholderFactoryBase
{
    internal Func<object?[], object>? Creator;

    protected object CreateInternal(params object?[] args) =>
        (Creator ?? throw new InjectionException($"{GetType().Name} was not bound with BindFactory."))(args);
}

public class PlaceholderFactory<TValue> : PlaceholderFactoryBase, IFactory<TValue>
{
    public virtual TValue Create() => (TValue)CreateInternal();
}

public class PlaceholderFactory<TParam1, TValue> : PlaceholderFactoryBase, IFactory<TParam1, TValue>
{
    public virtual TValue Create(TParam1 param1) => (TValue)CreateInternal(param1);
}

public class PlaceholderFactory<TParam1, TParam2, TValue> : PlaceholderFactoryBase, IFactory<TParam1, TParam2, TValue>
{
    public virtual TValue Create(TParam1 param1, TParam2 param2) => (TValue)CreateInternal(param1, param2);
}

public class PlaceholderFactory<TParam1, TParam2, TParam3, TValue> : PlaceholderFactoryBase, IFactory<TParam1, TParam2, TParam3, TValue>
{
    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3) => (TValue)CreateInternal(param1, param2, param3);
}
