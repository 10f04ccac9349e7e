/*
 * Ticks a bare engine frame by frame and compares the two fills of an enemy's health bar after
 * each change of health. UpdateValue sets the front and already takes the trail's first step, and
 * every tick takes another. Expected values are therefore counted in steps from a full bar.
 */
using _project.Scripts.Enemies.Health;
using Game.Content.Enemies;
using Platform.Objects;
using Platform.Testing;

namespace Game.Tests.Enemies;

/// <summary>The enemy bar's two fills: the front jumps to the health, the trailing one runs down after it a step a frame.</summary>
public sealed class EnemyHpBarTests : IDisposable
{
    /// <summary>
    /// Share of the bar the trail loses in a step, so a full bar would take 200 of them.
    /// </summary>
    private const float Step = 0.005f;

    private readonly TestEngine _test = new();
    private readonly EnemyHpBar _bar;

    public EnemyHpBarTests()
    {
        _bar = EnemyMarkers.HpBar(new GameObject("Enemy"), 2f, 3f);
        _test.Tick();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void TheTrailRunsDownAStepAFrameUntilItMeetsTheFront()
    {
        _bar.UpdateValue(98f, 100f);

        Assert.Equal(0.98f, _bar.Fill, 4);
        Assert.Equal(1f - Step, _bar.EffectFill, 4);
        _test.Tick();
        Assert.Equal(1f - 2 * Step, _bar.EffectFill, 4);
        // From 0.99 the trail needs two more steps to reach 0.98. Ten ticks would carry it far
        // past, so it has to stop exactly on the front.
        _test.Tick(10);
        Assert.Equal(_bar.Fill, _bar.EffectFill);
        Assert.False(_bar.IsAnimated());
    }

    [Fact]
    public void AHitWhileItRunsGoesOnFromWhereTheTrailIsAndADeathRunsThreeTimesFaster()
    {
        // One step in the call and nine ticks bring the trail to 0.95. Zero health then makes each
        // step 0.015, starting within the call itself.
        _bar.UpdateValue(50f, 100f);
        _test.Tick(9);
        var trail = _bar.EffectFill;

        _bar.UpdateValue(0f, 100f);

        Assert.Equal(0f, _bar.Fill);
        Assert.Equal(trail - 3 * Step, _bar.EffectFill, 4);
        _test.Tick();
        Assert.Equal(trail - 6 * Step, _bar.EffectFill, 4);
    }

    [Fact]
    public void HidingTheBarStopsTheRunAndShowingItAgainFillsItUp()
    {
        _bar.UpdateValue(50f, 100f);
        _bar.GameObject.SetActive(false);
        _test.Tick(3);
        _bar.GameObject.SetActive(true);
        _test.Tick(3);

        Assert.Equal(1f, _bar.Fill);
        Assert.Equal(1f, _bar.EffectFill);
    }

    [Fact]
    public void HitsAndTheRunDownAllocateNothing()
    {
        // This first hit and its run-down finish before the measurement, so one-time allocations
        // are not counted.
        _bar.UpdateValue(99f, 100f);
        _test.Tick(4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            _bar.UpdateValue(98f - i, 100f);
            _test.Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_bar.IsAnimated());
    }
}
