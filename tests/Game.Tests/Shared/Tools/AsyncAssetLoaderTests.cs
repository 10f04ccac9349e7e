/*
 * Checks that the loader delivers assets on an engine tick, counts loads per asset and reports
 * unknown addresses. The constructor registers one template under the address that the successful
 * loads ask for.
 */
using _project.Scripts.Tools;
using Platform;
using Platform.Assets;

namespace Game.Tests.Shared.Tools;

public sealed class AsyncAssetLoaderTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Template _model = new("Turrets/Test", _ => { });

    public AsyncAssetLoaderTests() => _t.Engine.Assets.Register(_model);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void LoadsOnALaterFrameAndReleasesOnceClearingTheVariable()
    {
        Template? loaded = null;
        var calls = 0;
        AsyncAssetLoader.LoadAssetAsync<Template>(new AssetReference("Turrets/Test"), t =>
        {
            loaded = t;
            calls++;
        });
        // The callback must not run inside the load call; the tick below delivers the asset.
        Assert.Null(loaded);
        _t.Tick();
        Assert.Same(_model, loaded);
        Assert.Equal(1, calls);
        Assert.Equal(1, AsyncAssetLoader.LoadCount(_model));

        AsyncAssetLoader.UnloadAsset(ref loaded);
        Assert.Null(loaded);
        Assert.Equal(0, AsyncAssetLoader.LoadCount(_model));
        // The variable is already null, so a repeated release must pass without throwing.
        AsyncAssetLoader.UnloadAsset(ref loaded);
    }

    [Fact]
    public void EachLoadCountsAndTheByValueReleaseKeepsTheVariable()
    {
        var reference = new AssetReference("Turrets/Test");
        // The callback may be null. The load still counts, so two loads need two releases.
        AsyncAssetLoader.LoadAssetAsync<Template>(reference, null);
        AsyncAssetLoader.LoadAssetAsync<Template>(reference, null);
        _t.Tick();
        Assert.Equal(2, AsyncAssetLoader.LoadCount(_model));
        var kept = _model;
        // Without ref the caller's variable cannot be cleared; only the count drops, from 2 to 1.
        AsyncAssetLoader.UnloadAsset(kept);
        Assert.Same(_model, kept);
        Assert.Equal(1, AsyncAssetLoader.LoadCount(_model));
    }

    [Fact]
    public void AFailedLoadGivesNone()
    {
        // Starts non-null, so the null check proves that the callback ran and was handed null.
        var result = new object();
        AsyncAssetLoader.LoadAssetAsync<Template>(new AssetReference("Nowhere"), t => result = t);
        _t.Tick();
        Assert.Null(result);
        _t.Log.ExpectError("no Template is registered under 'Nowhere'");
    }
}
