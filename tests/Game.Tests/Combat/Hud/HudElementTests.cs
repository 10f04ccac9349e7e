/*
 * Calls three combat HUD components directly and reads back colour, alpha, fill and shown flags
 * after a number of ticks. Bar, Mark and Indicators each build the objects one component needs and
 * tick once before handing it over. Components that take references through Setup are added under
 * an inactive root, so they are enabled only once they are wired. Since colours and alphas change
 * over frames, the bar tests wait for a change to settle and then sample a second of frames to
 * tell a blink from a steady bar.
 */
using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.Player.Health;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;
using Platform.UI;

namespace Game.Tests.Combat.Hud;

/// <summary>The HUD's pieces on a bare engine: the health bar's colours, the hit mark's hold and the edge flashes' sides.</summary>
public sealed class HudElementTests : IDisposable
{
    private static readonly Color Max = new(0f, 1f, 0f), Mid = new(1f, 1f, 0f), Min = new(1f, 0f, 0f);
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private HpBar Bar()
    {
        var go = new GameObject("Bar");
        go.AddComponent(new RectTransform());
        var image = new GameObject("Fill", go.Transform).AddComponent<Image>();
        image.Type = ImageType.Filled;
        go.SetActive(false);
        var bar = go.AddComponent<HpBar>();
        bar.Setup(image, Max, Mid, Min);
        go.SetActive(true);
        _test.Tick();
        return bar;
    }

    /// <summary>
    /// Alpha is left out because a low bar's alpha blinks while its colour holds. Max, Mid and Min
    /// differ by a full unit in at least one channel, so the tolerance cannot mix them up.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    /// <summary>
    /// Each row gives the fractions set in turn, the final colour and whether the bar blinks. The
    /// level before a step matters as much as the level after it: 0.5 reached from full gives mid,
    /// but from 0.66 it leaves max; 0.3 reached from 0.5 gives min, but from 0.45 it leaves mid.
    /// Rising from 0.3 to 0.8 keeps min and the blinking.
    /// </summary>
    public static TheoryData<float[], string, bool> Falls => new()
    {
        { new[] { 0.5f }, "mid", false },
        { new[] { 0.5f, 0.3f }, "min", true },
        { new[] { 0.3f }, "min", true },
        { new[] { 0.66f }, "max", false },
        { new[] { 0.66f, 0.5f }, "max", false },
        { new[] { 0.5f, 0.45f }, "mid", false },
        { new[] { 0.5f, 0.45f, 0.3f }, "mid", false },
        { new[] { 0.3f, 0.8f }, "min", true },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void TheBarTakesItsColourFromStrictThresholdFallsAndBlinksWhenLow(float[] fractions, string colour, bool blinking)
    {
        var bar = Bar();
        foreach (var fraction in fractions)
        {
            // A maximum of 200 makes the bar work out the ratio itself. The 90 frames, 1.5
            // seconds, let colour and fill settle before the next step.
            bar.SetValue(fraction * 200f, 200f);
            _test.Tick(90);
        }
        var expected = colour switch { "mid" => Mid, "min" => Min, _ => Max };
        var image = bar.CurrentImage!;
        Assert.True(Near(image.Color, expected), $"colour {image.Color}, expected {colour}");
        Assert.Equal(fractions[^1], image.FillAmount, 2);
        var alphas = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _test.Tick();
            alphas.Add(image.Alpha);
        }
        // A blink swings the alpha by more than half within the 60 sampled frames; a steady bar
        // stays under that.
        Assert.Equal(blinking, alphas.Max() - alphas.Min() > 0.5f);
    }

    [Fact]
    public void TheMidColourTakesTheNewFractionTimesTheSpeedAndTheBarStartsFullAgainWhenReEnabled()
    {
        var bar = Bar();
        bar.SetValue(1f, 2f);
        // 18 frames after the fall to half the colour is still on its way, and at 26 it has
        // arrived, so the change must last between 0.3 and about 0.43 seconds.
        _test.Tick((int)(0.3f * 60));
        Assert.False(Near(bar.CurrentImage!.Color, Mid));
        _test.Tick(8);
        Assert.True(Near(bar.CurrentImage.Color, Mid));

        bar.SetValue(0.2f, 2f);
        _test.Tick(30);
        // The bar is at a tenth of full when it is switched off. Colour and fill are compared
        // exactly afterwards, so nothing of the low state or its blink may linger.
        bar.GameObject.SetActive(false);
        bar.GameObject.SetActive(true);
        _test.Tick(60);
        Assert.Equal(Max, bar.CurrentImage.Color);
        Assert.Equal(1f, bar.CurrentImage.FillAmount);
    }

    [Fact]
    public void FallsAfterTheBarIsSwitchedOffAndOnColourAndBlinkItAgainWithoutAllocating()
    {
        var bar = Bar();

        // In this method Falls is the local function below, not the theory data of the class. The
        // first run is left unmeasured, as things made once may be made there; it ends with the
        // bar re-enabled, which is where the second run starts.
        Falls();
        Assert.Equal(0, Falls());

        // Down to mid, then to min, as in a battle; then off and on, as between battles. Only the falls are measured.
        long Falls()
        {
            var bytes = 0L;
            foreach (var fraction in new[] { 0.5f, 0.3f })
            {
                // Read after the fraction array is made and closed before the list and the
                // messages, so the test's own allocations stay out of the sum.
                var before = GC.GetAllocatedBytesForCurrentThread();
                bar.SetValue(fraction * 200f, 200f);
                _test.Tick(90);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.True(Near(bar.CurrentImage!.Color, Min), $"colour {bar.CurrentImage.Color}");
            var alphas = new List<float>();
            for (var i = 0; i < 60; i++)
            {
                _test.Tick();
                alphas.Add(bar.CurrentImage.Alpha);
            }
            Assert.True(alphas.Max() - alphas.Min() > 0.5f, "the low bar does not blink");
            bar.GameObject.SetActive(false);
            bar.GameObject.SetActive(true);
            _test.Tick();
            return bytes;
        }
    }

    private (HitMark Mark, Image Image) Mark()
    {
        var go = new GameObject("HitMark");
        go.AddComponent(new RectTransform());
        var image = go.AddComponent<Image>();
        // HitMark gets no Setup call; it sits on the same object as the Image whose alpha the test
        // reads.
        var mark = go.AddComponent<HitMark>();
        _test.Tick();
        return (mark, image);
    }

    [Fact]
    public void TwoHitsHoldTheMarkUntilTheCooldownAfterTheSecondThenItFadesOut()
    {
        var (mark, image) = Mark();
        Assert.Equal(0f, image.Alpha);
        mark.OnEnemyDamaged();
        // In frames: hits at 0 and 12, checks at 30 and 35. The mark is still held 18 frames after
        // the second hit and released by 23, while the alpha goes on falling after that.
        _test.Tick(12);
        mark.OnEnemyDamaged();
        _test.Tick(18);
        Assert.True(mark.IsShown);
        Assert.True(image.Alpha > 0.5f);
        _test.Tick(5);
        Assert.False(mark.IsShown);
        var faded = image.Alpha;
        _test.Tick(60);
        Assert.True(image.Alpha < faded && image.Alpha < 0.1f, $"alpha {image.Alpha}");
    }

    private (PlayerImpactIndicator Indicator, ImpactIndicatorEntity Left, ImpactIndicatorEntity Right) Indicators()
    {
        // Tagged as the main camera and placed at the origin, so the attack points in the tests
        // are also offsets from the viewer.
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = Vector3.Zero;
        var root = new GameObject("Hud");
        root.SetActive(false);
        ImpactIndicatorEntity Side(string name)
        {
            var go = new GameObject(name, root.Transform);
            go.AddComponent<Image>();
            return go.AddComponent<ImpactIndicatorEntity>();
        }
        var left = Side("Left");
        var right = Side("Right");
        var indicator = root.AddComponent<PlayerImpactIndicator>();
        indicator.Setup(left, right);
        root.SetActive(true);
        _test.Tick();
        return (indicator, left, right);
    }

    /// <summary>
    /// Points ahead and to one side light that edge alone. Straight ahead, straight behind, and to
    /// the left but also 40 below count as unclear and light both.
    /// </summary>
    public static TheoryData<Vector3, bool, bool> Sides => new()
    {
        { new Vector3(-50f, 0f, 10f), true, false },
        { new Vector3(50f, 0f, 10f), false, true },
        { new Vector3(0f, 0f, 10f), true, true },
        { new Vector3(-50f, -40f, 10f), true, true },
        { new Vector3(0f, 0f, -10f), true, true },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void AHitLightsTheEdgeOnItsSideOrBothWhenTheSideIsUnclear(Vector3 attackPoint, bool left, bool right)
    {
        var (indicator, l, r) = Indicators();
        indicator.OnHealthChanged(new PlayerHealthChangedSignal { AttackPoint = attackPoint, Current = 50f, Max = 100f });
        Assert.Equal(left, l.IsIndicate);
        Assert.Equal(right, r.IsIndicate);
    }

    [Fact]
    public void AHitThatLeavesTheTurretNearlyFullHidesTheShownFlashes()
    {
        var (indicator, l, r) = Indicators();
        // A hit from straight ahead lights both edges first, so there is something to hide. The
        // second comes from the left but leaves 99.5 of 100, and must clear both edges instead of
        // lighting the left one.
        indicator.OnHealthChanged(new PlayerHealthChangedSignal { AttackPoint = new Vector3(0f, 0f, 10f), Current = 50f, Max = 100f });
        indicator.OnHealthChanged(new PlayerHealthChangedSignal { AttackPoint = new Vector3(-50f, 0f, 10f), Current = 99.5f, Max = 100f });
        Assert.False(l.IsIndicate);
        Assert.False(r.IsIndicate);
    }
}
