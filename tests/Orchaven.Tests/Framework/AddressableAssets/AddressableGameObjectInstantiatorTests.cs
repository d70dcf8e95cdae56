/*
 * Drives an AddressableGameObjectInstantiator against the headless host's addressable catalogue
 * and checks which children end up under its parent. A test starts a request, lets Settle run the
 * frames in which the lookup and the instantiation complete, then compares Built with Shown. Built
 * records template constructions and Shown lists the children still alive, so together they tell a
 * kept instance from one that was rebuilt or never made.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Events;

namespace Orchaven.Tests.Framework.AddressableAssets;

public sealed class AddressableGameObjectInstantiatorTests : AddressablesHost
{
    private readonly GameObject _parent;
    private readonly AddressableGameObjectInstantiator _instantiator;

    public AddressableGameObjectInstantiatorTests()
    {
        _parent = Host.CreateObject("Parent");
        _instantiator = Build<AddressableGameObjectInstantiator>("Instantiator", (_, i) => i.Parent = _parent.Transform);
    }

    /// <summary>
    /// Children already marked destroyed are left out, so only live instances count as shown.
    /// </summary>
    private IEnumerable<string> Shown => _parent.Children.Where(c => !c.IsDestroyed).Select(c => c.Name);

    [Fact]
    public void Of_two_ids_in_a_row_only_the_second_is_instantiated_and_the_first_is_a_warning_not_an_exception()
    {
        _instantiator.InstantiateById("a");
        // No frame runs between the two calls, so the lookup of "a" is still pending when "b"
        // takes over.
        _instantiator.InstantiateById("b");
        Settle();

        Assert.Equal(["b"], Built);
        Assert.Equal(["b"], Shown);
        Assert.Contains("Could not instantiate Addressable with key: a", Warnings);
        Assert.DoesNotContain(Logged, e => e.Level >= Orchaven.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Asking_again_for_the_shown_id_keeps_its_instance()
    {
        _instantiator.InstantiateById("a");
        Settle();

        _instantiator.InstantiateById("a");
        Settle();

        Assert.Equal(["a"], Shown);
        // Shown alone could not tell a kept instance from a new one of the same name; a single
        // build can.
        Assert.Equal(["a"], Built);
    }

    [Fact]
    public void Instantiating_by_reference_keeps_the_other_children_and_announces_the_instance()
    {
        Host.CreateObject("stranger", _parent);
        _instantiator.AssetReference = new AssetReference("c");

        _instantiator.InstantiateByReference();
        Settle();

        Assert.Equal(["c", "stranger"], Shown.Order());
        Assert.Equal([new AssetInstantiated("c")], Bus.SentOf<AssetInstantiated>());
    }

    [Theory]
    [InlineData(0, true)]  // destroyed with the parent while the key is looked up
    [InlineData(1, true)]  // destroyed with the parent while the instance is made
    [InlineData(0, false)] // destroyed alone while the key is looked up: the parent lives on
    [InlineData(1, false)] // destroyed alone while the instance is made
    public void An_owner_destroyed_before_its_load_completes_leaves_no_instance_in_the_scene(int framesFirst, bool withParent)
    {
        _instantiator.InstantiateById("a");
        Host.Step(framesFirst);

        Host.Destroy(_instantiator.GameObject);
        if (withParent) Host.Destroy(_parent);
        Settle();

        Assert.Empty(Shown);

        // Shown covers the parent's children only; the search by name also catches an instance
        // left elsewhere in the scene.
        Assert.Null(Host.Find("a"));
    }
}
