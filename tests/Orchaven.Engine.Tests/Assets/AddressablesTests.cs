/*
 * Exercises the asset catalogue of a headless host: shared loads, template instances, labels,
 * timed downloads and injected failures. Each test builds its own Fixture, which registers three
 * pictures and one template, then starts operations and steps or advances the host before it reads
 * their results. That order matters, because an operation finishes as the host moves on and not
 * inside the call that starts it. IsLoaded then shows whether the catalogue still holds an asset.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Tests.Assets;

public class AddressablesTests
{
    private sealed record Picture(string Name);

    /// <summary>
    /// Gives each test a fresh host and catalogue, so load counts and failures armed for a key
    /// can't carry over from one test to another.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public int Loads { get; private set; }

        public Fixture()
        {
            // Only this factory counts its runs, so Loads tells how often the cat was really
            // built, not how often it was asked for. The last argument is the label it shares with
            // the dog.
            Addressables.Register("pets/cat", () => { Loads++; return new Picture("cat"); }, "pets");
            Addressables.Register("pets/dog", () => new Picture("dog"), "pets");
            Addressables.Register("shelter/roof", () => new Picture("roof")).WithDownloadSize(2048);
            Addressables.RegisterTemplate(new Template("Popup", go => go.AddComponent<Marker>()));
        }

        public Addressables Addressables => Host.Addressables;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Has no behaviour: finding it on an instance proves that the template's build callback ran.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void Two_loads_of_one_key_share_one_operation_until_both_are_released()
    {
        using var f = new Fixture();

        var first = f.Addressables.LoadAsset<Picture>("pets/cat");
        var second = f.Addressables.LoadAsset<Picture>("pets/cat");
        Assert.False(first.IsDone); // never completes inside the call
        f.Host.Step();

        Assert.Same(first.Operation, second.Operation);
        Assert.Equal(1, f.Loads);
        Assert.Same(first.Result, second.Result);
        // Each load holds one claim on the shared operation: two loads make two claims, the first
        // release leaves one and the asset stays, the second leaves none and it goes.
        first.Release();
        Assert.True(f.Addressables.IsLoaded("pets/cat"));
        second.Release();
        Assert.False(f.Addressables.IsLoaded("pets/cat"));

        // Nothing is kept after the last release, so this load runs the factory again and Loads
        // goes from 1 to 2.
        var again = f.Addressables.LoadAsset<Picture>("pets/cat");
        f.Host.Step();
        Assert.Equal(2, f.Loads);
        Assert.Equal(AsyncOperationStatus.Succeeded, again.Status);
    }

    [Fact]
    public void Instantiating_builds_the_template_under_the_parent_and_release_destroys_the_instance()
    {
        using var f = new Fixture();
        var parent = f.Host.CreateObject("Canvas");

        var handle = f.Addressables.Instantiate("Popup", parent);
        GameObject? instance = null;
        // Subscribed before the step, since the instance is only built and handed over during it.
        handle.Completed.Subscribe(go => instance = go);
        f.Host.Step();

        Assert.NotNull(instance);
        Assert.Same(parent, instance.Parent);
        Assert.NotNull(instance.GetComponent<Marker>());
        Assert.True(f.Addressables.IsLoaded("Popup"));

        Assert.True(f.Addressables.ReleaseInstance(instance));
        f.Host.Step();

        Assert.True(instance.IsDestroyed);
        Assert.False(f.Addressables.IsLoaded("Popup"));
        // The parent came from CreateObject and not from Instantiate, so the catalogue has no
        // instance to release and answers false.
        Assert.False(f.Addressables.ReleaseInstance(parent));
    }

    [Fact]
    public void An_instance_destroyed_some_other_way_lets_its_template_go()
    {
        using var f = new Fixture();
        var handle = f.Addressables.Instantiate("Popup");
        f.Host.Step();

        // Goes past ReleaseInstance on purpose: the catalogue has to notice the destruction
        // itself, or the template would stay loaded with no instance left.
        f.Host.Destroy(handle.Result!);
        f.Host.Step();

        Assert.Equal(0, f.Addressables.InstanceCount);
        Assert.False(f.Addressables.IsLoaded("Popup"));
    }

    [Fact]
    public void A_label_covers_several_keys_and_an_unknown_key_has_no_locations()
    {
        using var f = new Fixture();

        var locations = f.Addressables.LoadResourceLocations("pets");
        // An unknown key is no error here: the lookup gives an empty list, while loading the same
        // key below fails with InvalidKeyException.
        var none = f.Addressables.LoadResourceLocations("pets/unicorn");
        var all = f.Addressables.LoadAssets<Picture>("pets");
        var missing = f.Addressables.LoadAsset<Picture>("pets/unicorn");
        f.Host.Step();

        // Both sides are compared in sorted order, so the test doesn't depend on the order in
        // which a label yields its keys.
        Assert.Equal(["pets/cat", "pets/dog"], locations.Result!.Select(l => l.PrimaryKey).Order());
        Assert.Empty(none.Result!);
        Assert.Equal(["cat", "dog"], all.Result!.Select(p => p.Name).Order());
        Assert.Equal(AsyncOperationStatus.Failed, missing.Status);
        Assert.IsType<InvalidKeyException>(missing.OperationException);
    }

    [Fact]
    public void An_injected_download_failure_fails_its_stream_and_the_next_try_succeeds()
    {
        using var f = new Fixture();
        f.Addressables.DownloadDelay = TimeSpan.FromSeconds(1);
        f.Addressables.FailNextDownload("shelter/roof");

        var size = f.Addressables.GetDownloadSize("shelter/roof");
        Exception? failure = null;
        var failed = f.Addressables.DownloadDependencies("shelter/roof");
        failed.Completed.Subscribe(_ => { }, e => failure = e);
        // Half of the one-second delay has passed, so progress is near 0.5 and the armed failure
        // hasn't shown yet. The next 0.6 seconds bring the total to 1.1, past the end, where it
        // surfaces.
        f.Host.Advance(0.5);
        Assert.Equal(2048, size.Result);
        Assert.Null(failure);
        Assert.InRange(failed.PercentComplete, 0.4f, 0.6f);
        f.Host.Advance(0.6);
        Assert.IsType<IOException>(failure);

        // The armed failure was used up by the first try, so this one runs its full second and
        // completes.
        var retried = f.Addressables.DownloadDependencies("shelter/roof");
        var completed = false;
        retried.Completed.Subscribe(_ => completed = true);
        f.Host.Advance(1.1);

        Assert.True(completed);
        // With the content downloaded nothing is left to fetch, so the size falls from 2048 to 0.
        var after = f.Addressables.GetDownloadSize("shelter/roof");
        f.Host.Step();
        Assert.Equal(0, after.Result);
    }

    [Fact]
    public void A_failed_load_is_not_kept_and_a_reference_loads_through_the_catalogue()
    {
        using var f = new Fixture();
        f.Addressables.FailNextLoad("pets/dog");
        var reference = new AssetReference("pets/dog");

        var failed = reference.LoadAsset<Picture>(f.Addressables);
        f.Host.Step();
        Assert.Equal(AsyncOperationStatus.Failed, failed.Status);
        // The reference lets go of its failed load first, so that the next call starts a new one.
        reference.ReleaseAsset();

        reference.LoadAsset<Picture>(f.Addressables);
        f.Host.Step();
        // Picture is a record, so this compares names and not instances.
        Assert.Equal(new Picture("dog"), reference.Asset);
    }
}
