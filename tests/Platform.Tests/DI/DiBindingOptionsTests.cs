/*
 * Checks options set on single bindings: constructor arguments, a named parent for created
 * objects, and services taken from a sub-container. Each test makes its bindings, calls Build and
 * then resolves, and the last one also runs Initialize and Dispose to see which hooks fire.
 */
using Platform.DI;
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.DI;

/// <summary>Per-binding constructor arguments and transform groups.</summary>
public sealed class DiBindingOptionsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void EachBindingBuildsWithItsOwnArgumentsBeforeTheContainers()
    {
        var c = new DiContainer();
        c.BindInstance(new Settings { Value = 1 });
        // The container holds Settings 1 as well, but the binding's own argument comes first, so
        // this target gets 7 while OtherTarget, bound without arguments, gets 1.
        c.Bind<OnlyForTarget>().FromNew().AsSingle().WithArguments(new Settings { Value = 7 });
        c.Bind<OtherTarget>().FromNew().AsSingle();
        c.Bind<IGreeter>().To<Greeter>().AsSingle();
        c.Bind<Widget>().FromNew().AsTransient().WithArguments(42);
        c.Build();

        Assert.Equal(7, c.Resolve<OnlyForTarget>().Settings.Value);
        Assert.Equal(1, c.Resolve<OtherTarget>().Settings.Value);
        // An argument of a value type fills its parameter; the rest still comes from the container.
        var widget = c.Resolve<Widget>();
        Assert.Equal(42, widget.Size);
        Assert.IsType<Greeter>(widget.Greeter);
    }

    [Fact]
    public void ATransformGroupIsTheScenesRootOfThatNameOrANewOne()
    {
        // Has to exist before the first resolve, so that the group finds it by name instead of
        // creating a root.
        var existing = new GameObject("Popups");
        var c = new DiContainer();
        c.Bind<IGreeter>().To<Greeter>().AsSingle();
        c.Bind<InjectedComponent>().FromNewComponentOnNewGameObject().AsTransient().UnderTransformGroup("Popups");
        c.Bind<DiTestMarker>().FromNewComponentOnNewGameObject().AsSingle().UnderTransformGroup("Overlays");
        c.Build();

        var first = c.Resolve<InjectedComponent>();
        var second = c.Resolve<InjectedComponent>();
        var marker = c.Resolve<DiTestMarker>();

        Assert.Same(existing.Transform, first.Transform.Parent);
        Assert.Same(existing.Transform, second.Transform.Parent);
        Assert.NotNull(first.Greeter);
        // No object called Overlays exists beforehand, so the group has to create one, and having
        // no parent shows that it is a root.
        Assert.Equal("Overlays", marker.Transform.Parent!.GameObject.Name);
        Assert.Null(marker.Transform.Parent.Parent);
    }
}

public sealed class DiTestMarker : Component
{
}

public sealed class DiSubContainerHookTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The outer binding exposes the recorder's interfaces in both cases. When the sub-container
    /// binds them too, the same service is known in two places, yet init and dispose must each be
    /// journalled once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServiceResolvedFromASubContainerRunsItsHooksOnceWhicheverKernelHoldsThem(bool subBindsInterfaces)
    {
        var journal = new List<string>();
        var c = new DiContainer();
        c.BindInterfacesAndSelfTo<HookRecorder>().FromSubContainerResolve().ByMethod(sub =>
        {
            var binding = subBindsInterfaces ? sub.BindInterfacesAndSelfTo<HookRecorder>() : sub.Bind<HookRecorder>();
            // Passes the outer list into the recorder, so hooks run from either container land in
            // one journal.
            binding.FromMethod(_ => new HookRecorder(journal, "service")).AsSingle().NonLazy();
        }).AsSingle().NonLazy();
        c.Build();

        c.Initialize();
        c.Dispose();

        Assert.Equal(new[] { "service.init", "service.dispose" }, journal);
    }
}
