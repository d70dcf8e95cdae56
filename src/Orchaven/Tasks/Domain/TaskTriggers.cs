/*
 * Decides when two shelter moments fire, each only outside the tutorial. IsTriggered reads the
 * trigger data anew on each check and stops at the first condition that fails.
 */
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Tasks.Domain;

/// <summary>The hang-sign task continues once the sign hangs.</summary>
public sealed class ShowHangSignContinueTaskTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowHangSignContinueTask";
    public const string HangSignTask = "HANG_SIGN";
    public const string HangSignContinueTask = "HANG_SIGN_CONTINUE";

    /// <summary>
    /// The continue task may be ongoing, new, available or ready to complete; locked, building or
    /// completed does not count.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.OncePerRun(Id) && data.TaskDone(HangSignTask)
        && (data.UserTaskTree.IsTaskOnGoing(HangSignContinueTask) || data.UserTaskTree.IsTaskAvailable(HangSignContinueTask));
}

/// <summary>The day was reset at start-up: its popup tells the player.</summary>
public sealed class ShowResetedDayPopupTrigger(Func<bool> dayWasReset) : FixedIdTrigger(Id)
{
    public const string Id = "ShowResetedDayPopup";

    /// <summary>
    /// dayWasReset is asked on each check, not once at construction.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && dayWasReset() && data.OncePerRun(Id);
}
