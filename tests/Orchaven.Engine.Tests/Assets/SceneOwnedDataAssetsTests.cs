/*
 * Checks that data assets made for an owner object are destroyed with it, while one created
 * directly on the host stays. Each test runs its own HeadlessHost and reads the result from the
 * host's Live list and the assets' destroyed flags.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;

namespace Orchaven.Engine.Tests.Assets;

public class SceneOwnedDataAssetsTests
{
    /// <summary>
    /// Records the order of its closing callbacks, so a missing, repeated or swapped call shows up
    /// in the list.
    /// </summary>
    private sealed class Model : DataAsset
    {
        public List<string> Journal { get; } = [];

        protected internal override void OnDisable() => Journal.Add("disable");
        protected internal override void OnDestroy() => Journal.Add("destroy");
    }

    // An owner built inactive and never shown never wakes: what it made goes with it all the same.
    [Theory]
    [InlineData(true, "unload")]
    [InlineData(false, "unload")]
    [InlineData(true, "destroy")]
    [InlineData(false, "destroy")]
    public void What_an_object_made_for_itself_goes_with_it_and_what_the_host_made_stays(bool shown, string how)
    {
        using var host = new HeadlessHost();
        var kept = host.DataAssets.Create<Model>();
        Model first = null!, second = null!;
        // The callback builds the scene when it is loaded, so first and second are still null
        // until then.
        host.Scenes.Register("Screen", scene =>
        {
            var owner = scene.CreateObject("Owner");
            owner.SetActive(shown);
            first = host.DataAssets.CreateFor<Model>(owner);
            // Covers the second way to tie an asset to an owner: handing over an instance that
            // already exists.
            second = host.DataAssets.AddFor(owner, new Model());
        });
        host.Scenes.LoadScene("Screen", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(new DataAsset[] { kept, first, second }, host.DataAssets.Live);

        var scene = host.Scenes.GetSceneByName("Screen")!;
        if (how == "unload") host.Scenes.UnloadSceneAsync(scene);
        else host.Destroy(scene.GetRootGameObjects().Single());
        // Unloading or destroying must have taken full effect by the end of this step.
        host.Step();

        Assert.Equal(new DataAsset[] { kept }, host.DataAssets.Live);
        Assert.Equal(["disable", "destroy"], first.Journal);
        Assert.True(first.IsDestroyed && second.IsDestroyed && !kept.IsDestroyed);
    }

    [Fact]
    public void An_asset_made_for_an_object_already_gone_is_destroyed_at_once()
    {
        using var host = new HeadlessHost();
        var owner = host.CreateObject("Gone");
        host.Objects.DestroyNow(owner);

        // With the owner already gone, no later event could release the asset.
        var model = host.DataAssets.CreateFor<Model>(owner);

        Assert.True(model.IsDestroyed);
        Assert.Empty(host.DataAssets.Live);
    }
}
