/*
 * Checks the view model base, which finds reactive fields, resets them on enabling, publishes
 * their changes under the field name and holds the data source subscriptions. A host's data assets
 * drive the life cycle: adding or creating a view model enables it, destroying it ends publishing
 * and binding. Most tests use ProfileViewModel, whose non-default starting values make a reset
 * visible, and record its changes as "name=value" text.
 */
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.ViewModels;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.ViewModels;

public sealed class ViewModelTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host;

    public ViewModelTests() => _host = new HeadlessHost();

    /// <summary>
    /// Implementing the interface again makes a call through IDisposable land here, so the host is
    /// disposed before the base class. The inner Dispose() is the inherited public method, not this
    /// one, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    private static string Show(ViewModelChanged change) => $"{change.Property}={change.Value ?? "none"}";

    [Fact]
    public void Enabling_resets_the_default_kinds_publishing_only_real_changes_and_keeps_vectors_and_subclasses()
    {
        var viewModel = new ProfileViewModel();
        // Subscribed before the view model is added, because the resets happen during Add and
        // would otherwise be missed.
        var seen = viewModel.OnViewModelChanged.Select(Show).Record();

        _host.DataAssets.Add(viewModel);

        // Coins goes from 7 to 0, Name from hello to empty and Online from true to false. Progress
        // already held 0, so its reset is no change and publishes nothing.
        Assert.Equal("Coins=0 Name= Online=False", seen.Trace);
        Assert.Equal((0, "", false, 0f), (viewModel.Coins.Value, viewModel.Name.Value, viewModel.Online.Value, viewModel.Progress.Value));
        Assert.Equal((new System.Numerics.Vector2(1, 2), 5, 3), (viewModel.Offset.Value, viewModel.Special.Value, viewModel.Plain));
    }

    [Theory]
    [InlineData("Name", "")]              // an empty text reads as the empty text
    [InlineData("Offset", "<1, 2>")]      // a vector field is wired and readable though never reset
    [InlineData("name", "none")]          // names match exactly, letter case included
    [InlineData("Badge", "none")]         // a sprite field holding no sprite reads as none
    [InlineData("Special", "none")]       // a subclass of a wired kind is not wired
    [InlineData("Plain", "none")]         // a plain public field is ignored
    [InlineData("Missing", "none")]       // an unknown name is no error
    public void A_field_is_read_by_its_exact_declared_name(string name, string expected)
    {
        // Create also enables the view model, so Name has already been reset and reads as empty,
        // not hello.
        var viewModel = _host.DataAssets.Create<ProfileViewModel>();

        Assert.Equal(expected, viewModel.GetPropertyValue(name)?.ToString() ?? "none");
    }

    [Fact]
    public void A_write_publishes_once_per_change_and_nothing_after_the_view_model_is_destroyed()
    {
        var viewModel = _host.DataAssets.Create<ProfileViewModel>();
        var seen = viewModel.OnViewModelChanged.Select(Show).Record();

        viewModel.Coins.Value = 4;
        viewModel.Coins.Value = 4;
        viewModel.Name.Value = null!;
        _host.DataAssets.Destroy(viewModel);
        // The field itself still accepts a write after the destruction; only the publishing has
        // ended.
        viewModel.Coins.Value = 9;

        Assert.Equal("Coins=4 Name=none", seen.Trace);
    }

    [Fact]
    public void A_change_subscriber_that_throws_does_not_keep_the_record_from_the_later_ones()
    {
        var viewModel = _host.DataAssets.Create<ProfileViewModel>();
        // Subscribed first so that it throws ahead of the recorder, which must receive the change
        // all the same.
        viewModel.OnViewModelChanged.Subscribe(_ => throw new InvalidOperationException("a broken binding"));
        var seen = viewModel.OnViewModelChanged.Select(Show).Record();

        // The exception still reaches whoever wrote the value. The second write shows that the
        // recorder goes on receiving after a failure.
        var failure = Record.Exception(() => viewModel.Coins.Value = 4);
        Record.Exception(() => viewModel.Coins.Value = 5);

        Assert.Equal("a broken binding", failure?.Message);
        Assert.Equal("Coins=4 Coins=5", seen.Trace);
    }

    [Fact]
    public void Binding_again_or_destroying_disposes_the_earlier_data_source_subscriptions()
    {
        var source = new CoinsSource();
        var handled = 0;
        var viewModel = new ProfileViewModel
        {
            Sources = vm => [source.Content.Subscribe(c => { handled++; vm.Coins.Value = c.Amount; })],
        };
        // The singleton is shared, so its count is compared with this starting value and not with
        // zero.
        var global = SingletonGlobalDisposables.Instance.Count;
        _host.DataAssets.Add(viewModel);
        // With the binding made by Add this makes three. If the earlier ones stayed alive, a
        // single Set would be handled three times and not once.
        viewModel.Rebind();
        viewModel.Rebind();
        // Cleared because binding may already have run the handler with the source's current
        // value; only the Set below should count.
        handled = 0;

        source.Set(new Coins(12));
        var whileEnabled = (handled, viewModel.Coins.Value, SingletonGlobalDisposables.Instance.Count - global);
        _host.DataAssets.Destroy(viewModel);
        source.Set(new Coins(13));

        Assert.Equal((1, 12, 1), whileEnabled);
        // After the destruction 13 is not handled, Coins stays at 12 and the shared count is back
        // at its starting value.
        Assert.Equal((1, 12, 0), (handled, viewModel.Coins.Value, SingletonGlobalDisposables.Instance.Count - global));
    }

    [Fact]
    public void A_view_model_without_data_sources_fails_its_enabling_after_the_defaults_are_set()
    {
        var errors = new List<LogEntry>();
        _host.Log.MessageReceived += errors.Add;

        // The failure does not reach the caller of Create: it appears in the host's log, so the
        // listener has to be attached beforehand. Coins reading 0 instead of 3 shows that the
        // reset came before the failed binding.
        var viewModel = _host.DataAssets.Create<UnboundViewModel>();

        Assert.Equal(0, viewModel.Coins.Value);
        Assert.Contains(errors, e => e.Level == LogLevel.Exception && e.Message.Contains(nameof(NotImplementedException)));
    }

    /// <summary>
    /// Leaves BindDataSources without an override, so enabling runs into the base version, which
    /// throws NotImplementedException.
    /// </summary>
    public sealed class UnboundViewModel : EasyWiringViewModel
    {
        public readonly ReactiveProperty<int> Coins = new(3);
    }

    private sealed record Coins(int Amount);

    private sealed class CoinsSource : DataSource<Coins>
    {
        public override void Reset() => Set(new Coins(0));

        protected override ReactiveProperty<Coins> Initialize() => new(new Coins(0));
    }
}
