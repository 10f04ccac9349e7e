/*
 * Checks which components of a prefab receive injection when its root carries a
 * ConfigurableObjectContext. Each probe records whether the container called it, and the theory
 * compares three probes at different depths after instantiating the template.
 */
using _project.Scripts.Tools;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;

namespace Game.Tests.Shared.Tools;

public sealed class ConfigurableObjectContextTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Probe : Component
    {
        public bool Injected { get; private set; }

        [Inject]
        public void Construct(DiContainer container) => Injected = true;
    }

    /// <summary>
    /// The listed probe is injected in each row, while the root and grandchild probes follow the
    /// components flag. The animators flag changes none of these results.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, false, true, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(false, false, false, true, false)]
    public void InjectsWhatItsFlagsChoose(bool animators, bool components, bool ownInjected, bool listedInjected, bool grandchildInjected)
    {
        // Filled in by the template's callback, so read them only after InstantiatePrefab.
        Probe own = null!, listed = null!, grandchild = null!;
        var template = new Template("ctx", root =>
        {
            var context = root.AddComponent<ConfigurableObjectContext>();
            own = root.AddComponent<Probe>();
            var child = new GameObject("child", root.Transform);
            listed = child.AddComponent<Probe>();
            grandchild = new GameObject("grandchild", child.Transform).AddComponent<Probe>();
            // Only the child's probe is listed, so injection of the grandchild shows how far the
            // components flag reaches.
            context.Setup(animators, components, listed);
        });
        var scene = new DiContainer();
        scene.Build();

        scene.InstantiatePrefab(template);

        Assert.Equal(ownInjected, own.Injected);
        Assert.Equal(listedInjected, listed.Injected);
        Assert.Equal(grandchildInjected, grandchild.Injected);
    }
}
