/*
 * Tests BindableProperty, which copies a view model field into a named property of a component,
 * here a Label, converting the value on the way. The current value is written during enabling, and
 * later changes when Host.Step runs the dispatcher. Tests therefore read the label right after
 * Bind for the first path and after a step for the second. Failures are looked up in the host's
 * log, as they do not reach the caller.
 */
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.ViewModels;
using Orchaven.Tests.Framework.ViewModels;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding;

public sealed class BindablePropertyTests : BindingHost
{
    private readonly ProfileViewModel _viewModel;
    private readonly GameObject _target;
    private readonly Label _label;

    public BindablePropertyTests()
    {
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
        _target = Host.CreateObject("label");
        _label = _target.AddComponent<Label>();
    }

    /// <summary>
    /// The names are plain strings resolved by the binding, so a test can pass ones that do not
    /// exist. The own view model is set even when a proxy is given, which lets a test see which of
    /// the two wins.
    /// </summary>
    private BindableProperty Bind(string field, string property, ViewModelProxy? proxy = null) =>
        Build<BindableProperty>("binding", (_, b) =>
        {
            b.Target = _target;
            b.TargetComponent = _label;
            b.ViewModel = _viewModel;
            b.ViewModelProxy = proxy;
            b.ViewModelProperty = field;
            b.TargetProperty = property;
        });

    [Fact]
    public void Shows_the_value_at_once_when_enabled_and_each_change_one_main_thread_dispatch_later()
    {
        _viewModel.Coins.Value = 5;
        Bind("Coins", "Caption");
        var atEnabling = _label.Caption;

        _viewModel.Coins.Value = 6;
        var beforeTheFrame = _label.Caption;
        Host.Step();

        Assert.Equal(("5", "5", "6"), (atEnabling, beforeTheFrame, _label.Caption));
    }

    /// <summary>
    /// The label's texts start as "untouched", so the result shows that neither enabling nor the
    /// later change wrote anything. Hidden is compared as well, for the row that names it.
    /// </summary>
    [Theory]
    [InlineData("coins", "Caption")]    // a field name in the wrong case
    [InlineData("Missing", "Caption")]  // no such field
    [InlineData("Coins", "Hidden")]     // a public property that is not registered
    [InlineData("Coins", "Nothing")]    // no such property
    public void An_unknown_name_leaves_the_target_untouched(string field, string property)
    {
        Bind(field, property);
        _viewModel.Coins.Value = 8;
        Host.Step();

        Assert.Equal(("untouched", "untouched"), (_label.Caption, _label.Hidden));
    }

    [Fact]
    public void A_text_of_none_is_skipped_at_enabling_but_applied_as_none_while_bound()
    {
        _viewModel.Name.Value = null!;
        Bind("Name", "Caption");
        var atEnabling = _label.Caption;

        // Puts a real text in between, so that the null after it is a change of value and the
        // caption has something to lose.
        _viewModel.Name.Value = "x";
        Host.Step();
        _viewModel.Name.Value = null!;
        Host.Step();

        Assert.Equal(("untouched", null), (atEnabling, _label.Caption));
    }

    [Fact]
    public void A_failed_conversion_is_logged_with_the_target_as_context_and_the_binding_stays()
    {
        // Fixes the decimal sign as a point, because "2.5" is parsed in the current culture.
        using var _ = new CultureScope("en-GB");
        // A text that converts to a number, so enabling succeeds and the single logged exception
        // must come from the null written next, which has no float equivalent.
        _viewModel.Name.Value = "1";
        Bind("Name", "Size");
        _viewModel.Name.Value = null!;
        Host.Step();
        // Size reaching 2.5 after the failure shows that the subscription survived it.
        _viewModel.Name.Value = "2.5";
        Host.Step();

        var error = Assert.Single(Logged, e => e.Level == LogLevel.Exception);
        Assert.Contains(nameof(InvalidCastException), error.Message);
        Assert.Same(_target, error.Context);
        Assert.Equal(2.5f, _label.Size);
    }

    /// <summary>
    /// No step is run, so the failure happens during enabling. The logged message is that of the
    /// wrapping exception, and the setter's own text is found in the stack trace.
    /// </summary>
    [Fact]
    public void A_failing_setter_is_logged_as_an_update_outside_the_main_thread_wrapping_the_failure()
    {
        _viewModel.Coins.Value = 1;
        Bind("Coins", "Broken");

        var error = Assert.Single(Logged, e => e.Level == LogLevel.Exception);
        Assert.Contains(BindablePropertyThreadException.message, error.Message);
        Assert.Contains("setter refused", error.StackTrace);
        Assert.Same(_target, error.Context);
    }

    /// <summary>
    /// The own view model's 1 never shows: the caption is still 40 after that change, and moves to
    /// 41 only when the proxy's view model changes.
    /// </summary>
    [Fact]
    public void A_proxy_with_a_view_model_replaces_the_bindables_own()
    {
        var other = Host.DataAssets.Create<ProfileViewModel>();
        var proxy = Host.CreateObject("proxy").AddComponent<ViewModelProxy>();
        proxy.ViewModel = other;
        other.Coins.Value = 40;
        Bind("Coins", "Caption", proxy);

        _viewModel.Coins.Value = 1;
        Host.Step();
        var afterOwnChange = _label.Caption;
        other.Coins.Value = 41;
        Host.Step();

        Assert.Equal(("40", "41"), (afterOwnChange, _label.Caption));
    }

    [Fact]
    public void A_component_enabled_again_shows_the_current_value_and_nothing_while_disabled()
    {
        var binding = Bind("Coins", "Caption");
        binding.Enabled = false;
        _viewModel.Coins.Value = 3;
        Host.Step();
        var whileDisabled = _label.Caption;

        // No step follows, so the 3 written in the meantime is read at enabling and not delivered
        // as a late change.
        binding.Enabled = true;

        Assert.Equal(("0", "3"), (whileDisabled, _label.Caption));
    }

    [Fact]
    public void Enabling_many_times_leaves_one_handler_per_binding()
    {
        var binding = Bind("Coins", "Caption");
        for (var i = 0; i < 5; i++)
        {
            binding.Enabled = false;
            binding.Enabled = true;
        }
        // Counted after the loop, because each enabling writes the current value itself. Bind
        // enables once and the loop five more times, so handlers left behind could make up to six
        // writes out of the one change below.
        var writesBefore = _label.CaptionWrites;

        _viewModel.Coins.Value = 8;
        Host.Step();

        Assert.Equal(("8", 1), (_label.Caption, _label.CaptionWrites - writesBefore));
    }
}
