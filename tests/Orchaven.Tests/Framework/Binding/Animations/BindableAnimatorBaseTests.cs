/*
 * Tests what BindableAnimatorBase does for the bindings built on it: which values it hands to
 * SetPropertyOnTarget, and when. NotingAnimatorBinding records these values in place of touching
 * an Animator. Each test binds it, changes fields or switches parts off, runs Host.Step to deliver
 * the changes, and compares the whole record as one string.
 */
using Orchaven.Engine.Animation;
using Orchaven.Framework.Binding;
using Orchaven.Framework.ViewModels;
using Orchaven.Tests.Framework.ViewModels;

namespace Orchaven.Tests.Framework.Binding.Animations;

/// <summary>An animator binding that only notes what its base hands it, whatever the state of the animator.</summary>
public sealed class NotingAnimatorBinding : BindableAnimatorBase
{
    /// <summary>
    /// Kept in order of arrival and never cleared, so values handed over twice or too early show up
    /// too.
    /// </summary>
    public List<object> Handed { get; } = [];

    protected override void SetPropertyOnTarget(object value) => Handed.Add(value);
}

public sealed class BindableAnimatorBaseTests : BindingHost
{
    private readonly ProfileViewModel _viewModel;
    private readonly Animator _animator;

    public BindableAnimatorBaseTests()
    {
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
        _animator = Host.CreateObject("hero").AddComponent<Animator>();
    }

    /// <summary>
    /// The defaults give a complete, working binding; a test changes just the argument it is about.
    /// A proxy is set next to the own view model, not in place of it, so that both are there to
    /// choose from.
    /// </summary>
    private NotingAnimatorBinding Bind(string field = "Name", ViewModelProxy? proxy = null, bool withTarget = true, bool withViewModel = true) =>
        Build<NotingAnimatorBinding>("binding", (_, b) =>
        {
            b.Target = withTarget ? _animator : null;
            b.SourceViewModel = withViewModel ? _viewModel : null;
            b.ViewModelProxy = proxy;
            b.SourceViewModelProperty = field;
        });

    /// <summary>
    /// Joins the values with spaces, so that "idle run" stands for exactly two calls in that order,
    /// and an empty string for none.
    /// </summary>
    private static string Handed(NotingAnimatorBinding binding) => string.Join(" ", binding.Handed);

    [Fact]
    public void The_current_value_is_handed_at_enabling_and_each_change_of_the_field_at_the_next_dispatcher_step()
    {
        // Written before Bind, so it counts as the current value at enabling and not as a change.
        _viewModel.Name.Value = "idle";
        var binding = Bind();
        var atEnabling = Handed(binding);

        _viewModel.Name.Value = "run";
        var beforeTheStep = Handed(binding);
        _viewModel.Coins.Value = 3;  // another field
        Host.Step();

        Assert.Equal(("idle", "idle", "idle run"), (atEnabling, beforeTheStep, Handed(binding)));
    }

    [Theory]
    [InlineData("object")]    // the animator's object is inactive
    [InlineData("component")] // the animator itself is disabled
    public void Changes_while_the_target_is_not_active_and_enabled_are_dropped_and_the_next_enabling_hands_the_current_value(string off)
    {
        _viewModel.Name.Value = "idle";
        var binding = Bind();
        SetTargetOn(off, false);
        // The write and the step that would deliver it both happen while the target is off. The
        // later step with the target on again still adds nothing, which shows that the change was
        // dropped and not put off.
        _viewModel.Name.Value = "run";
        Host.Step();
        SetTargetOn(off, true);
        Host.Step();
        var beforeEnablingAgain = Handed(binding);

        // The binding is switched off before the target and on after it, so "run" can only come
        // from the refresh at enabling, with the target still off.
        binding.Enabled = false;
        SetTargetOn(off, false);
        binding.Enabled = true;  // the refresh does not look at the target's state

        Assert.Equal(("idle", "idle run"), (beforeEnablingAgain, Handed(binding)));
    }

    private void SetTargetOn(string part, bool on)
    {
        if (part == "object") _animator.GameObject.SetActive(on);
        else _animator.Enabled = on;
    }

    [Fact]
    public void A_disabled_binding_hears_nothing()
    {
        _viewModel.Name.Value = "idle";
        var binding = Bind();
        binding.Enabled = false;

        _viewModel.Name.Value = "run";
        Host.Step();

        Assert.Equal("idle", Handed(binding));
    }

    /// <summary>
    /// The record shows both paths going through the proxy: "jump" is read from its view model at
    /// enabling and "fall" arrives as a change, while "run", written to the binding's own view
    /// model between them, is missing.
    /// </summary>
    [Fact]
    public void With_a_proxy_that_holds_a_view_model_the_records_of_the_own_view_model_are_ignored()
    {
        var other = Host.DataAssets.Create<ProfileViewModel>();
        var proxy = Host.CreateObject("proxy").AddComponent<ViewModelProxy>();
        proxy.ViewModel = other;
        other.Name.Value = "jump";
        var binding = Bind(proxy: proxy);

        _viewModel.Name.Value = "run";
        Host.Step();
        other.Name.Value = "fall";
        Host.Step();

        Assert.Equal("jump fall", Handed(binding));
    }

    /// <summary>
    /// Each row leaves out one required setting. The write and the step afterwards would expose a
    /// binding that had subscribed all the same, and the empty log shows that no error was
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Name")]  // no target
    [InlineData(true, false, "Name")]  // no view model
    [InlineData(true, true, "")]       // no field name
    public void An_incomplete_configuration_leaves_the_binding_unbound_and_silent(bool withTarget, bool withViewModel, string field)
    {
        var binding = Bind(field, withTarget: withTarget, withViewModel: withViewModel);

        _viewModel.Name.Value = "run";
        Host.Step();

        Assert.Equal("", Handed(binding));
        Assert.Empty(Logged);
    }
}
