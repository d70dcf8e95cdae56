/*
 * Clicks a conditional button and records which of its two actions runs. Build enables a
 * BindableConditionalButton bound to one field of a profile view model, and each listener appends
 * "yes" or "no" to a shared list. The tests change the view model, step the host so that the
 * queued change arrives, then click and compare the joined list with the expected words.
 */
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Framework.ViewModels;

namespace Orchaven.Tests.Framework.Binding.Buttons;

public sealed class ConditionalButtonTests() : BindingHost(fixedStep: 0.125)
{
    private readonly List<string> _invoked = [];
    private Button _button = null!;
    private ProfileViewModel _viewModel = null!;

    private void Build(string field)
    {
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
        _button = Build<Button>("button", (go, _) =>
        {
            var binding = go.AddComponent<BindableConditionalButton>();
            binding.SourceViewModel = _viewModel;
            binding.SourceViewModelProperty = field;
            binding.WhenAttendConditionExecute.AddListener(() => _invoked.Add("yes"));
            binding.WhenNotAttendConditionExecute.AddListener(() => _invoked.Add("no"));
        });
    }

    [Theory]
    [InlineData("Online", false, "no")]  // the field's value at enabling (false) chooses the false case
    [InlineData("Online", true, "yes")]  // a change to true, one dispatch later, chooses the true case
    [InlineData("Coins", true, "")]      // a field that is not boolean never chooses: clicks invoke nothing
    public void A_click_invokes_the_action_chosen_by_the_last_boolean(string field, bool online, string expected)
    {
        Build(field);
        _viewModel.Online.Value = online;
        _viewModel.Coins.Value = 2;
        Host.Step();

        _button.OnClick.Invoke();

        Assert.Equal(expected, string.Join(" ", _invoked));
    }

    [Fact]
    public void A_change_of_the_field_within_the_throttle_window_lets_the_next_click_through_at_once()
    {
        Build("Online");
        _button.OnClick.Invoke();
        Host.Step();
        // This click comes one step after the accepted one and leaves no entry: the expected "no
        // yes" holds only the first and third clicks. The third comes just one further step later,
        // so it is the change to true that lets it through, not elapsed time.
        _button.OnClick.Invoke();
        _viewModel.Online.Value = true;
        Host.Step();
        _button.OnClick.Invoke();

        Assert.Equal("no yes", string.Join(" ", _invoked));
    }
}
