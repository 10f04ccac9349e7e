/*
 * Checks a view that switches its GameObject off while hidden. A child component records when it
 * is enabled and disabled, and view listeners record whether the object was active when they ran,
 * over two show and hide rounds.
 */
using Platform.Objects;
using Platform.Tests.UI;
using Platform.Views;

namespace Platform.Tests.Views;

public class ViewDeactivationTests
{
    private sealed class EnableCounter : Component
    {
        public List<string> Calls { get; } = new();
        protected override void OnEnable() => Calls.Add("enabled");
        protected override void OnDisable() => Calls.Add("disabled");
    }

    [Fact]
    public void AViewThatDeactivatesWhileHiddenIsActiveBeforeShowStartsAndInactiveAfterItHid()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Store", scene.Canvas.Transform, 100, 100, 100, 100);
        var view = rect.GameObject.AddComponent<ViewContainer>();
        // Set before the child is added: the object goes inactive at once, so the child's first
        // "enabled" comes from the first show and not from its creation.
        view.DeactivateWhileHidden = true;
        view.ShowDuration = 0.1f;
        view.HideDuration = 0.1f;
        var child = new GameObject("Preview", rect.Transform).AddComponent<EnableCounter>();
        var seen = new List<string>();
        view.OnShowStarted.AddListener(() => seen.Add("show-started, active " + rect.GameObject.ActiveInHierarchy));
        view.OnHideFinished.AddListener(() => seen.Add("hidden, active " + rect.GameObject.ActiveInHierarchy));
        Assert.False(rect.GameObject.ActiveSelf);

        // Ten frames are about 0.17 s, enough for each 0.1 s fade. The second round shows that
        // reactivation repeats.
        for (var round = 0; round < 2; round++)
        {
            view.Show();
            scene.Frame(10);
            view.Hide();
            scene.Frame(10);
        }

        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal(new[] { "enabled", "disabled", "enabled", "disabled" }, child.Calls);
        Assert.Equal(new[] { "show-started, active True", "hidden, active True", "show-started, active True", "hidden, active True" }, seen);
    }
}
