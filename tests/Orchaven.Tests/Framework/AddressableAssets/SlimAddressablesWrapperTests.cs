/*
 * Exercises SlimAddressablesWrapper, whose calls each return a stream for one existence check,
 * instantiation, load or preload. Unlike a wrapper that keeps a current instance, it leaves the
 * caller to release each loaded asset. Every test records a stream, runs frames with Settle and
 * reads the trace or the host's counts.
 */
using Orchaven.Engine.Objects;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.AddressableAssets;

public sealed class SlimAddressablesWrapperTests : AddressablesHost
{
    private readonly SlimAddressablesWrapper _slim;

    public SlimAddressablesWrapperTests()
    {
        _slim = new SlimAddressablesWrapper(Assets);
        // Only this template carries a Marker; "a", "b" and "c" from the base class have none and
        // serve as the failing case.
        Host.Addressables.RegisterTemplate(new Template("icon", go => go.AddComponent<Marker>()));
    }

    [Theory]
    [InlineData("icon", "True |")]
    [InlineData("missing", "False |")]
    public void An_asset_exists_when_it_has_a_location(string id, string trace)
    {
        var exists = _slim.AssetExists(id).Record();
        Settle();

        Assert.Equal(trace, exists.Trace);
    }

    [Fact]
    public void An_instance_gives_its_component_and_one_without_it_fails_and_goes()
    {
        var marker = _slim.InstantiateAsync<Marker>("icon").Record();
        var none = _slim.InstantiateAsync<Marker>("a").Record();
        Settle();

        Assert.Equal("icon", Assert.Single(marker.Values).GameObject.Name);
        Assert.Equal("!The addressable 'a' has no component Marker.", none.Trace);
        // Both templates were instantiated, so a count of 1 means the instance without the
        // component was released when its stream failed.
        Assert.Equal(1, Host.Addressables.InstanceCount);
    }

    [Fact]
    public void Each_load_of_a_shared_asset_is_released_by_one_release_and_the_last_one_lets_it_go()
    {
        Host.Addressables.Register("picture", () => new object());
        var first = _slim.LoadAssetAsync<object>("picture").Record();
        var second = _slim.LoadAssetAsync<object>("picture").Record();
        Settle();
        var asset = Assert.Single(first.Values);
        // Both loads hand out the same object, so a release cannot tell them apart and has to be
        // counted.
        Assert.Same(asset, Assert.Single(second.Values));

        _slim.ReleaseAsset(asset);
        var afterOne = Host.Addressables.IsLoaded("picture");
        _slim.ReleaseAsset(asset);

        // Two loads minus one release leave one user, so the asset stays loaded; the second
        // release brings the count to zero and unloads it.
        Assert.Equal((true, false), (afterOne, Host.Addressables.IsLoaded("picture")));
    }

    [Fact]
    public void A_failed_preload_fails_its_stream()
    {
        var preload = _slim.Preload("missing").Record();
        Settle();

        Assert.NotNull(preload.Error);
    }

    private sealed class Marker : Component;
}
