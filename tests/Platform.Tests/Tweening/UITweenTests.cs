/*
 * Checks the tween shortcuts of UI components and materials by running frames and reading the
 * animated property back. Start builds a new target for a named case and returns its tween with a
 * live reading; the theory then checks the value halfway, after a kill and after a forced
 * completion. Two more tests cover a slider's notifications and a snapped shake. The asserted
 * numbers rely on a frame advancing a tween by 0.1 s.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Platform.Tests.Tweening;

public class UITweenTests : TweenFixture
{
    private static T NewUI<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent(new RectTransform());
        return go.AddComponent<T>();
    }

    /// <summary>Starts the named shortcut from <c>start</c> to <c>end</c> over 0.4 s; returns its target and a reading of the value.</summary>
    private static (object Target, Func<float> Read, Tween Tween, float Start, float End) Start(string shortcut)
    {
        // The reading is a closure over the target, so it gives the current value at each call.
        // The canvas group and anchored position cases set no start value and rely on the
        // defaults, 1 and 0.
        switch (shortcut)
        {
            case "graphic fade":
            {
                var image = NewUI<Image>();
                image.Color = new Color(1f, 0.2f, 0f, 1f);
                // Adding green and taking off its initial 0.2 leaves just the alpha while the fade
                // keeps to alpha: halfway 0.5 + 0.2 - 0.2 = 0.5. A fade that also moved green
                // would miss the expected value.
                return (image, () => image.Color.A + image.Color.G - 0.2f, image.TweenFade(0f, 0.4f), 1f, 0f);
            }
            case "graphic colour":
            {
                var text = NewUI<Text>();
                text.Color = Color.White;
                return (text, () => text.Color.G, text.TweenColor(new Color(1f, 0f, 1f, 1f), 0.4f), 1f, 0f);
            }
            case "canvas group fade":
            {
                var group = NewUI<CanvasGroup>();
                return (group, () => group.Alpha, group.TweenFade(0f, 0.4f), 1f, 0f);
            }
            case "fill amount":
            {
                var image = NewUI<Image>();
                image.Type = ImageType.Filled;
                image.FillAmount = 0f;
                return (image, () => image.FillAmount, image.TweenFillAmount(1f, 0.4f), 0f, 1f);
            }
            case "slider value":
            {
                var slider = NewUI<Slider>();
                // The maximum is raised first, so that both the start 2 and the end 10 lie within
                // it.
                slider.MaxValue = 10f;
                slider.Value = 2f;
                return (slider, () => slider.Value, slider.TweenValue(10f, 0.4f), 2f, 10f);
            }
            case "anchored position":
            {
                var rect = NewUI<Image>().RectTransform;
                return (rect, () => rect.AnchoredPosition.Y, rect.TweenAnchorPos(new Vector2(0f, 80f), 0.4f), 0f, 80f);
            }
            case "size delta":
            {
                var rect = NewUI<Image>().RectTransform;
                rect.SizeDelta = new Vector2(100f, 40f);
                // Reads the resulting rect instead of SizeDelta, so the tween has to reach the
                // computed layout too: 200 wide at the halfway point.
                return (rect, () => rect.Rect.Width, rect.TweenSizeDelta(new Vector2(300f, 40f), 0.4f), 100f, 300f);
            }
            case "material fade":
            {
                var material = new Material(new Color(0f, 0f, 1f, 1f));
                return (material, () => material.Color.A + material.Color.B - 1f, material.TweenFade(0.2f, 0.4f), 1f, 0.2f);
            }
            // Reached by "material colour" and by any name without a case of its own, so a new
            // shortcut needs its case as well as its entry in Shortcuts.
            default:
            {
                var material = new Material(Color.Black);
                return (material, () => material.Color.R, material.TweenColor(Color.White, 0.4f), 0f, 1f);
            }
        }
    }

    public static TheoryData<string> Shortcuts => new()
    {
        "graphic fade", "graphic colour", "canvas group fade", "fill amount", "slider value", "anchored position", "size delta",
        "material fade", "material colour",
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void ShortcutRunsItsValueAndIsKilledByItsTarget(string shortcut)
    {
        var (target, read, tween, start, end) = Start(shortcut);
        tween.SetEase(Ease.Linear);
        Assert.Same(target, tween.Target);

        // Two frames are 0.2 s of 0.4 s, and the linear ease makes half the time half the way: the
        // slider, going from 2 to 10, reads 6.
        Frames(2);
        Assert.Equal(start + (end - start) * 0.5f, read(), 3);

        Assert.Equal(1, Tweens.Kill(target));
        // A tween that survived the kill would move the value on during these frames.
        Frames(3);
        Assert.Equal(start + (end - start) * 0.5f, read(), 3);
        Assert.False(tween.IsActive);

        // A second target is needed because the first tween is dead. One frame leaves the new one
        // well short of its end, so only Complete can bring it there, whatever the default ease.
        var (again, readAgain, _, _, _) = Start(shortcut);
        Frames(1);
        Assert.Equal(1, Tweens.Complete(again));
        Assert.Equal(end, readAgain(), 3);
    }

    [Fact]
    public void SliderTweenNotifiesItsListenersOnTheWay()
    {
        var slider = NewUI<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.TweenValue(1f, 0.2f).SetEase(Ease.Linear);
        Frames(3);

        // The 0.2 s tween ends on the second frame; the third shows that a finished tween does not
        // notify again.
        Assert.Equal(new[] { 0.5f, 1f }, heard.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void AnchoredShakeStaysInThePlaneOnWholePixelsAndReturnsHome()
    {
        var rect = NewUI<Image>().RectTransform;
        rect.AnchoredPosition = new Vector2(10f, 20f);
        var z = rect.LocalPosition.Z;
        var tween = rect.TweenShakeAnchorPos(1f, strength: 7f, vibrato: 15, randomness: 15f, snapping: true);

        var moved = false;
        for (var i = 0; i < 9; i++)
        {
            Frames(1);
            var offset = rect.AnchoredPosition - new Vector2(10f, 20f);
            // Snapping may push each axis out by up to half a pixel, about 0.71 in length, hence
            // the extra 1 over the strength.
            Assert.True(offset.Length() <= 7f + 1f, $"offset {offset}");
            // Home is at whole coordinates, so a whole offset means a whole position.
            Assert.Equal(MathF.Round(offset.X), offset.X);
            Assert.Equal(MathF.Round(offset.Y), offset.Y);
            Assert.Equal(z, rect.LocalPosition.Z);
            moved |= offset != Vector2.Zero;
        }
        // The loop stops at 0.9 s of the 1 s shake; these frames carry it past the end. The moved
        // flag keeps a shake that does nothing from passing.
        Frames(2);

        Assert.True(moved);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
    }
}
