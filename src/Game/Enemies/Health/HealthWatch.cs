namespace _project.Scripts.Enemies.Health;

/// <summary>
/// One part's watch on an enemy's health, told (previous, current) of each change: made with the part, so starting
/// and stopping it allocate nothing.
/// </summary>
public sealed class HealthWatch
{
    private readonly Action<float, float> _onChanged;

    public HealthWatch(Action<float, float> onChanged) => _onChanged = onChanged;

    /// <summary>The health watched; null when stopped.</summary>
    public EnemyHealth? Health { get; private set; }

    /// <summary>
    /// Watches <paramref name="health"/> from now on, in place of any other; with <paramref name="tellNow"/> it first
    /// hears the present value as (value, value), as a subscription to the health's property would.
    /// </summary>
    public void Start(EnemyHealth? health, bool tellNow = false)
    {
        Stop();
        Health = health;
        if (health is null)
            return;
        if (tellNow)
            health.Watchers.AddAndTell(_onChanged, health.CurrentHealth.Value);
        else
            health.Watchers.Add(_onChanged);
    }

    public void Stop()
    {
        Health?.Watchers.Remove(_onChanged);
        Health = null;
    }
}
