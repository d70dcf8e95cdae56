/*
 * Checks which of two command lists a ConditionalCommandSequence runs. The sequence is bound to a
 * field of a profile view model, and the last boolean received from it decides when a run starts.
 * Both lists wait a second and then say "yes" or "no", so the last journal entry names the list.
 * Changes need a host step to arrive, while the wait needs Time to advance.
 */
using Orchaven.Framework.Binding;
using Orchaven.Tests.Framework.ViewModels;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding.Sequences;

public sealed class ConditionalCommandSequenceTests : BindingHost
{
    private readonly Steps _steps;
    private readonly ProfileViewModel _viewModel;

    public ConditionalCommandSequenceTests()
    {
        _steps = new Steps(Time);
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
    }

    private ConditionalCommandSequence Sequence(string field = "Online") =>
        Build<ConditionalCommandSequence>("conditional", (_, s) =>
        {
            s.SourceViewModel = _viewModel;
            s.SourceViewModelProperty = field;
            // Both lists open with the same wait, which leaves room to change the field in the
            // middle of a run.
            s.WhenAttendConditionCommands = [new(_steps, "Later"), new(_steps, "Say", "yes")];
            s.WhenNotAttendConditionCommands = [new(_steps, "Later"), new(_steps, "Say", "no")];
        });

    [Theory]
    [InlineData("Online", false, "no")]   // the field was reset to false when the view model was enabled
    [InlineData("Online", true, "yes")]   // a change arrives one dispatch later and chooses the true list
    [InlineData("Coins", true, "no")]     // a field that is not boolean never chooses; false until a boolean comes
    public void Runs_the_list_chosen_by_the_last_boolean_received(string field, bool online, string expected)
    {
        var sequence = Sequence(field);
        _viewModel.Online.Value = online;
        _viewModel.Coins.Value = 1;
        Host.Step();

        sequence.GetSequence().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal($"later@0 later ended {expected}@1", string.Join(" ", _steps.Journal));
    }

    [Fact]
    public void A_change_during_a_run_does_not_change_the_list_of_that_run()
    {
        var sequence = Sequence();
        sequence.Execute();

        _viewModel.Online.Value = true;
        Host.Step();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The condition has already turned true, yet the run begun under false still ends with
        // "no".
        Assert.True(sequence.FulfillsCondition);
        Assert.Contains("no@1", _steps.Journal);
    }

    [Fact]
    public void A_scene_object_step_acts_on_the_object_itself_not_on_its_components()
    {
        var holder = Host.CreateObject("holder");
        holder.AddComponent<FirstPinged>();
        var sequence = Sequence();
        // Online is still false, so this list is the one that runs. The holder has a component
        // offering "Ping", but the operation is looked up on the GameObject type and the step
        // fails.
        sequence.WhenNotAttendConditionCommands = [new(holder, "Ping")];

        var run = sequence.GetSequence().Record();

        Assert.Contains("GameObject offers no operation named 'Ping'", run.Error?.Message);
    }
}
