/*
 * Checks that life-cycle events of an object reach the actions bound to them. The first test
 * writes a journal of start, enable and disable across frames, toggling and destruction; the
 * second switches off a cleaner component and looks at the container it was given.
 */
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding.Triggers;

public sealed class LifeCycleTriggerTests : BindingHost
{
    [Fact]
    public void Triggers_run_before_the_first_frame_at_each_enabling_and_at_each_disabling_including_destruction()
    {
        var journal = new List<string>();
        var holder = Build<BindableOnStart>("holder", (go, start) =>
        {
            start.ActionToExecute.AddListener(() => journal.Add("start"));
            go.AddComponent<BindableOnEnableEvent>().ActionToExecute.AddListener(() => journal.Add("enable"));
            go.AddComponent<BindableOnDisableEvent>().ActionToExecute.AddListener(() => journal.Add("disable"));
        }).GameObject;
        // Copied before any frame is stepped: building has already enabled the object, while start
        // waits for the first step.
        var beforeTheFrame = string.Join(" ", journal);

        Host.Step();
        holder.SetActive(false);
        holder.SetActive(true);
        Host.Step();
        Host.Destroy(holder);
        // The journal is compared only after this frame, so its last disable may come from the
        // destroy call or from the frame that follows.
        Host.Step();

        Assert.Equal("enable", beforeTheFrame);
        Assert.Equal("enable start disable enable disable", string.Join(" ", journal));
    }

    [Fact]
    public void Switching_off_a_content_cleaner_destroys_the_children_of_its_container()
    {
        var container = Host.CreateObject("container");
        Host.CreateObject("a", container);
        Host.CreateObject("b", container);
        var cleaner = Build<DeleteContentOnDisable>("cleaner", (_, c) => c.Container = container);

        cleaner.Enabled = false;
        Host.Step();

        Assert.Empty(container.Children);
    }
}
