/*
 * Checks how a BindableGameObjectInstance turns the key held by a view model into one child of a
 * container. A key in the asset list is cloned from its template, another key is loaded as an
 * addressable, and an empty, unknown or DEFAULT key leads to the default template or to an empty
 * container. Tests set the key, call Bind, change the key and compare Shown, the live children,
 * with Announced, the ids sent on the bus. Listed keys take effect without a load, while
 * addressable keys need Settle first.
 */
using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Tests.Framework.AddressableAssets;

public sealed class BindableGameObjectInstanceTests : AddressablesHost
{
    private readonly KeyViewModel _viewModel;
    private readonly AssetListKeyGameObject _list;
    private readonly GameObject _container;

    public BindableGameObjectInstanceTests()
    {
        _viewModel = Host.DataAssets.Create<KeyViewModel>();
        _list = Host.DataAssets.Create<AssetListKeyGameObject>();
        _list.Add(new KeyGameObject("x", Scaled("x")));
        _list.Add(new KeyGameObject("y", Scaled("y")));
        // The template has a name of its own, so a test can tell this list entry from the
        // binding's DefaultAsset, which is named "default".
        _list.Add(new KeyGameObject(BindableGameObjectInstance.DEFAULT, Scaled("listed default")));
        _container = Host.CreateObject("Container");
        // The container stands away from the world origin, so a clone at the container's origin
        // differs from one left at the world's origin, whose local position would be (-10, 0, 0).
        _container.Transform.LocalPosition = new Vector3(10, 0, 0);
    }

    private IEnumerable<string> Shown => _container.Children.Where(c => !c.IsDestroyed).Select(c => c.Name);

    private IEnumerable<string> Announced => Bus.SentOf<AssetInstantiated>().Select(e => e.AssetId);

    [Fact]
    public void A_listed_key_is_cloned_at_the_containers_origin_with_its_templates_scale_and_announced()
    {
        _viewModel.Key.Value = "x";
        Bind();

        var shown = Assert.Single(_container.Children);
        Assert.Equal("x", shown.Name);
        // The template moves itself to (5, 5, 0) and scales itself to 2: the position must be
        // reset, the scale must survive.
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), shown.Transform.LocalScale);
        Assert.Equal(["x"], Announced);
    }

    [Theory]
    [InlineData(false, new[] { "stranger", "y" })]
    [InlineData(true, new[] { "y" })]
    public void Switching_keys_destroys_the_previous_clone_and_with_remove_all_every_other_child(bool removeAllOtherChildren, string[] expected)
    {
        _viewModel.Key.Value = "x";
        Bind(b => b.RemoveAllOtherChildren = removeAllOtherChildren);
        // The stranger is added after the first clone is shown, so only the switch to "y" can
        // remove it.
        Host.CreateObject("stranger", _container);

        _viewModel.Key.Value = "y";
        Host.Step();

        Assert.Equal(expected, Shown.Order());
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "default" })]
    public void An_empty_key_empties_the_container_or_shows_one_default_clone(bool removeAllWhenAssetNotFound, string[] expected)
    {
        _viewModel.Key.Value = "x";
        Bind(b =>
        {
            b.RemoveAllWhenAssetNotFound = removeAllWhenAssetNotFound;
            b.DefaultAsset = new Template("default", _ => { });
        });

        _viewModel.Key.Value = "";
        Host.Step();

        Assert.Equal(expected, Shown);
        // The announced id is the requested key and not the template's name, so showing the
        // default for the empty key announces "". Emptying the container announces nothing.
        Assert.Equal(removeAllWhenAssetNotFound ? ["x"] : ["x", ""], Announced);
    }

    [Fact]
    public void The_key_DEFAULT_shows_the_default_template_even_when_the_list_has_that_key()
    {
        _viewModel.Key.Value = BindableGameObjectInstance.DEFAULT;
        Bind(b => b.DefaultAsset = new Template("default", _ => { }));

        Assert.Equal(["default"], Shown);
    }

    [Fact]
    public void A_key_outside_the_list_is_an_addressable_placed_in_the_container_and_an_unknown_one_falls_back_with_a_warning()
    {
        _viewModel.Key.Value = "a";
        Bind(b => b.DefaultAsset = new Template("default", _ => { }));
        Settle();
        Assert.Equal(["a"], Shown);
        Assert.Equal(["a"], Announced);

        _viewModel.Key.Value = "missing";
        // The fallback needs these frames, since the key counts as unknown only once its lookup
        // has come back without a location.
        Settle();

        Assert.Equal(["default"], Shown);
        Assert.Contains("Could not instantiate Addressable with key: missing", Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_overtaken_before_its_lookup_completes_is_never_instantiated_and_the_newer_key_is_shown(bool withDefault)
    {
        _viewModel.Key.Value = "a";
        Bind(b => b.DefaultAsset = withDefault ? new Template("default", _ => { }) : null);
        // The key changes before any frame has run, so the lookup of "a" is still pending. Its
        // failure is logged, but it must not put the default beside or in place of "b", which is
        // why the test also runs with a default set.
        _viewModel.Key.Value = "b";
        Settle();

        Assert.Equal(["b"], Built);
        Assert.Equal(["b"], Shown);
        Assert.Contains("Could not instantiate Addressable with key: a", Warnings);
    }

    [Fact]
    public void Disabling_while_a_load_is_pending_drops_it_without_a_warning_or_the_default()
    {
        _viewModel.Key.Value = "a";
        var binding = Bind(b => b.DefaultAsset = new Template("default", _ => { }));

        // Disabling differs from being overtaken by a newer key: the pending load ends silently,
        // with neither the warning nor the default that a failed load brings.
        binding.Enabled = false;
        Settle();

        Assert.Empty(Shown);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_record_of_another_field_does_nothing_and_one_of_the_bound_field_rereads_the_key()
    {
        _viewModel.Key.Value = "x";
        Bind();

        _viewModel.Other.Value = 1;
        // A reread of the key would have announced "x" a second time, so the unchanged list shows
        // that the record of Other was ignored.
        Assert.Equal(["x"], Announced);

        _viewModel.Key.Value = "y";
        Assert.Equal(["x", "y"], Announced);
    }

    [Fact]
    public void Disabling_releases_the_addressable_instance()
    {
        _viewModel.Key.Value = "a";
        var binding = Bind();
        Settle();

        binding.Enabled = false;
        Host.Step();

        Assert.Empty(Shown);
        // The count shows that the instance was handed back to the addressables and not merely
        // hidden or detached from the container.
        Assert.Equal(0, Host.Addressables.InstanceCount);
    }

    private BindableGameObjectInstance Bind(Action<BindableGameObjectInstance>? configure = null) =>
        Build<BindableGameObjectInstance>("Binding", (_, b) =>
        {
            b.Container = _container;
            b.SourceViewModel = _viewModel;
            b.AssetsList = _list;
            b.SourceViewModelProperty = nameof(KeyViewModel.Key);
            // The test's own settings come last, so they can override the shared ones.
            configure?.Invoke(b);
        });

    private static Template Scaled(string name) => new(name, go =>
    {
        go.Transform.LocalPosition = new Vector3(5, 5, 0);
        go.Transform.LocalScale = new Vector3(2);
    });

    public sealed class KeyViewModel : EasyWiringViewModel
    {
        public readonly ReactiveProperty<string> Key = new("");
        public readonly ReactiveProperty<int> Other = new();

        /// <summary>
        /// There are no sources to bind, because the tests write the properties directly.
        /// </summary>
        protected override IEnumerable<IDisposable> BindDataSources() => [];
    }
}
