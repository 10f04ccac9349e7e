/*
 * Routes each signal by its static type to the nearest bus, from this one up through the parents,
 * whose container declares it. Subscribing, unsubscribing and firing all look up that owner first,
 * and the owner alone holds the subscription list and delivers from it. A bus also notes the
 * subscriptions it has placed on a parent, so that they can be withdrawn when its own container is
 * disposed. A signal must be declared before it is subscribed to, since an undeclared one is
 * logged and dropped.
 */
using Platform.Collections;
using Platform.DI;
using Platform.Logging;

namespace Platform.Signals;

/// <summary>
/// Typed signals of one container. Delivery is synchronous, in subscription order; a handler's exception is
/// logged and the others still run. Signals declared in a parent container travel on the parent's bus.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, SignalDeclaration> _declarations;
    /// <summary>
    /// A list stays here when its last subscription goes, so an empty list and a missing one both
    /// mean no subscriber.
    /// </summary>
    private readonly Dictionary<Type, List<Subscription>> _subscriptions = new();
    private readonly SignalBus? _parent;
    // Subscriptions made here to signals that travel on a parent's bus: they end with this bus's container.
    private readonly List<(SignalBus Owner, Type Type, Subscription Subscription)> _foreign = new();

    public SignalBus(DiContainer container)
    {
        _declarations = container.SignalDeclarations;
        _parent = container.Parent?.TryResolve<SignalBus>();
        // Without a parent a bus owns all it can subscribe to, so there is nothing to withdraw.
        if (_parent is not null)
            container.AddDisposeAction(DropForeignSubscriptions);
    }

    private void DropForeignSubscriptions()
    {
        foreach (var (owner, type, subscription) in _foreign)
        {
            // By reference, because records compare by value: an equal handler subscribed through
            // another bus must stay.
            if (owner._subscriptions.TryGetValue(type, out var list))
                list.RemoveAll(s => ReferenceEquals(s, subscription));
        }
        _foreign.Clear();
    }

    public bool IsDeclared<T>() => Owner(typeof(T)) is not null;

    public void Fire<T>(T signal) where T : notnull
    {
        var owner = Owner(typeof(T));
        if (owner is null)
        {
            Log.Error($"SignalBus->Fire: signal {typeof(T).Name} was fired but never declared.");
            return;
        }
        owner.Deliver(signal);
    }

    public void Fire<T>() where T : notnull, new() => Fire(new T());

    /// <summary>Fires only when declared; says whether it was.</summary>
    public bool TryFire<T>(T signal) where T : notnull
    {
        var owner = Owner(typeof(T));
        owner?.Deliver(signal);
        return owner is not null;
    }

    public void Subscribe<T>(Action<T> handler) => Add(typeof(T), handler);

    public void Subscribe<T>(Action handler) => Add(typeof(T), handler);

    public void Unsubscribe<T>(Action<T> handler) => Remove(typeof(T), handler);

    public void Unsubscribe<T>(Action handler) => Remove(typeof(T), handler);

    public void TryUnsubscribe<T>(Action<T> handler) => Remove(typeof(T), handler, quiet: true);

    public void TryUnsubscribe<T>(Action handler) => Remove(typeof(T), handler, quiet: true);

    /// <summary>
    /// The search starts here, so a declaration in a child container hides the parent's for the
    /// same type.
    /// </summary>
    private SignalBus? Owner(Type type) => _declarations.ContainsKey(type) ? this : _parent?.Owner(type);

    private void Add(Type type, Delegate original)
    {
        var owner = Owner(type);
        if (owner is null)
        {
            Log.Error($"SignalBus->Subscribe: signal {type.Name} is not declared.");
            return;
        }
        if (!owner._subscriptions.TryGetValue(type, out var list))
            owner._subscriptions[type] = list = new List<Subscription>();
        // Repeats are kept: a handler added twice runs twice, and each Unsubscribe removes one,
        // the oldest first.
        var subscription = new Subscription(original);
        list.Add(subscription);
        if (owner != this)
            _foreign.Add((owner, type, subscription));
    }

    private void Remove(Type type, Delegate original, bool quiet = false)
    {
        var owner = Owner(type);
        if (owner is not null && owner._subscriptions.TryGetValue(type, out var list))
        {
            // Delegates are equal when target and method match, so passing the same method again
            // finds it, while a lambda written out a second time generally does not.
            var index = list.FindIndex(s => s.Original.Equals(original));
            if (index >= 0)
            {
                var subscription = list[index];
                list.RemoveAt(index);
                // Drops this bus's note too, or it would hold the handler until the container is
                // disposed.
                if (owner != this)
                    _foreign.RemoveAll(f => ReferenceEquals(f.Subscription, subscription));
                return;
            }
        }
        if (!quiet)
            Log.Warning($"SignalBus->Unsubscribe: no subscription of {type.Name} to remove.");
    }

    /// <summary>To every subscriber, typed (no boxing); the list is copied into a rented array first.</summary>
    private void Deliver<T>(T signal) where T : notnull
    {
        var type = typeof(T);
        if (!_subscriptions.TryGetValue(type, out var list) || list.Count == 0)
        {
            // The lookup cannot miss: Deliver is called only on the bus that Owner found by this
            // key.
            if (!_declarations[type].AllowsNoSubscriber)
                Log.Warning($"SignalBus->Fire: signal {type.Name} was fired with no subscriber.");
            return;
        }
        // A handler may unsubscribe itself or others, or fire again, while the signal travels.
        var count = list.Count;
        // Handlers removed during delivery still get this signal, and ones added wait for the
        // next. The loop goes by count, not by the array's length.
        var snapshot = Buffers<Subscription>.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    // Subscribe accepts only Action<T> and Action, so what is not the first can be
                    // cast to the second.
                    if (snapshot[i].Original is Action<T> typed)
                        typed(signal);
                    else
                        ((Action)snapshot[i].Original)();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            // Cleared so that the returned array does not keep handlers and their targets alive.
            Array.Clear(snapshot, 0, count);
            Buffers<Subscription>.Return(snapshot);
        }
    }

    private sealed record Subscription(Delegate Original);
}
