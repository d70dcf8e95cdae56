/*
 * Exercises AddressablesWrapper, which keeps the instance of the latest key, on top of the
 * counting asset system from the base class. The streams are recorded, and a trace reads as the
 * values, then "|" for completion or "!" and the message for an error. Requests only progress
 * while frames run, so Settle or Advance must come between a request and the check of its result.
 * Lookups, Built, Downloads and InstanceCount show how much work reached the layers below.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.AddressableAssets;

public sealed class AddressablesWrapperTests : AddressablesHost
{
    private readonly AddressablesWrapper _wrapper;

    public AddressablesWrapperTests() => _wrapper = new AddressablesWrapper(Assets);

    [Fact]
    public void Two_requests_for_one_key_give_one_lookup_and_one_instance_to_both()
    {
        var first = _wrapper.GetAddressable("a", null).Record();
        // The second request arrives while the first is still pending, so it has to join that one:
        // one lookup, one build and the same object for both.
        var second = _wrapper.GetAddressable("a", null).Record();
        Settle();

        Assert.Equal(["a"], Assets.Lookups);
        Assert.Equal(["a"], Built);
        Assert.Equal("a |", first.Trace);
        Assert.Same(first.Values[0], second.Values[0]);
    }

    [Fact]
    public void A_newer_keys_instance_releases_the_older_one_before_its_subscribers_receive_it()
    {
        var a = _wrapper.GetAddressable("a", null).Record();
        Settle();
        // The delay keeps "b" loading for a second, so half a second in, "a" can be checked as
        // still alive.
        Host.Addressables.LoadDelay = TimeSpan.FromSeconds(1);
        var instancesWhenBArrived = -1;
        // The count is taken inside the subscriber, at the moment "b" arrives. A result of 1 means
        // "a" was already released by then, 2 would mean it was released afterwards, and -1 that
        // "b" never arrived.
        _wrapper.GetAddressable("b", null).Subscribe(_ => instancesWhenBArrived = Host.Addressables.InstanceCount);
        Host.Advance(0.5);
        Assert.False(a.Values[0].IsDestroyed); // a stays while b loads
        Host.Advance(1);
        Settle();

        Assert.Equal(1, instancesWhenBArrived);
        Assert.True(a.Values[0].IsDestroyed);
        Assert.False(_wrapper.HasLiveInstance("a"));
    }

    [Theory]
    [InlineData(false, "|", 1)]       // alive: the finished stream, no new instance
    [InlineData(true, "a |", 2)]      // destroyed elsewhere: instantiated anew
    public void Asking_again_for_a_delivered_key_keeps_a_live_instance_and_replaces_a_gone_one(bool destroy, string trace, int builds)
    {
        var first = _wrapper.GetAddressable("a", null).Record();
        Settle();
        if (destroy)
        {
            // The object is destroyed directly and not through the wrapper, so the wrapper has to
            // notice by itself at the next request that its instance is gone.
            first.Values[0].Destroy();
            Settle();
        }

        var again = _wrapper.GetAddressable("a", null).Record();
        Settle();

        Assert.Equal(trace, again.Trace);
        Assert.Equal(builds, Built.Count);
    }

    [Fact]
    public void A_request_refused_as_superseded_is_forgotten_so_a_retry_succeeds()
    {
        // The predicate answers false, which refuses the request as superseded. The refusal falls
        // before the instantiation, so the single "a" in Built below comes from the retry.
        var refused = _wrapper.GetAddressable("a", _ => false, null).Record();
        Settle();
        var retry = _wrapper.GetAddressable("a", null).Record();
        Settle();

        Assert.Equal("!Could not instantiate Addressable with key: a", refused.Trace);
        Assert.True(((AddressableInstantiationException)refused.Error!).IsSuperseded);
        Assert.Equal("a |", retry.Trace);
        Assert.Equal(["a"], Built);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    public void A_key_without_location_fails_with_the_key(string key)
    {
        var request = _wrapper.GetAddressable(key, null).Record();
        Settle();

        Assert.Equal("!Could not instantiate Addressable with key: " + key, request.Trace);
        // The message is the same as for a superseded request; only IsSuperseded tells a caller
        // that the key itself could not be found.
        Assert.False(((AddressableInstantiationException)request.Error!).IsSuperseded);
    }

    [Fact]
    public void Release_while_the_lookup_is_pending_fails_the_request_and_nothing_is_built()
    {
        var request = _wrapper.GetAddressable("a", null).Record();
        // No frame has run yet, so the lookup is still open when the release comes, and the
        // request must end with an error instead of staying silent.
        _wrapper.ReleaseAddressable();
        Settle();

        Assert.Equal("!Could not instantiate Addressable with key: a", request.Trace);
        Assert.Empty(Built);
    }

    [Fact]
    public void Nothing_is_looked_up_before_the_first_subscription()
    {
        // Holding the stream starts nothing: the frames below pass without a lookup, and the work
        // begins with Record, which subscribes.
        var stream = _wrapper.GetAddressable("a", null);
        Settle();
        Assert.Empty(Assets.Lookups);

        stream.Record();
        Settle();
        Assert.Equal(["a"], Built);
    }

    [Fact]
    public void A_reference_without_a_valid_key_fails_at_once_and_leaves_the_table()
    {
        _wrapper.GetAddressable("a", null).Record();
        Settle();

        var load = _wrapper.GetAddressableByReference<Template>(new AssetReference("")).Record();

        // There is no Settle before this check, so the error must arrive during the subscription
        // itself. The live "a" below shows that an invalid reference is rejected before the table
        // is emptied.
        Assert.Equal("!The addressable is not set.", load.Trace);
        Assert.True(_wrapper.HasLiveInstance("a"));
    }

    [Fact]
    public void A_load_by_reference_empties_the_table_first_and_delivers_the_asset()
    {
        var a = _wrapper.GetAddressable("a", null).Record();
        Settle();

        var load = _wrapper.GetAddressableByReference<Template>(new AssetReference("b")).Record();
        Settle();

        // A valid reference, unlike an invalid one, does clear the table, so the instance of "a"
        // is gone although the load delivers an asset and not an instance.
        Assert.True(a.Values[0].IsDestroyed);
        Assert.True(load.IsCompleted);
        Assert.Equal("b", Assert.Single(load.Values).Name);
    }

    [Fact]
    public void A_key_without_content_completes_its_download_at_once_and_a_failed_download_still_completes_but_says_so()
    {
        Host.Addressables.Register("remote", () => new object()).WithDownloadSize(10);
        Host.Addressables.FailNextDownload("remote");

        var nothing = _wrapper.DownloadDependenciesWithSuccess("missing").Record();
        var failed = _wrapper.DownloadDependenciesAsObservable("remote").Record();
        Settle();

        Assert.Equal("True |", nothing.Trace);
        // "missing" reports success without its download being asked for, so only "remote" is
        // listed.
        Assert.Equal(["remote"], Assets.Downloads);
        // The failure does not travel through the stream, which completes as after a success; the
        // log line naming the key is what reveals it.
        Assert.Equal("() |", failed.Trace);
        Assert.Contains(Log.Lines, line => line.Contains("'remote'", StringComparison.Ordinal));
    }
}
