/*
 * Wraps a failed task-tree operation in an error that hands BaseError a string id, a flag and the
 * causing exception. TaskTreeCommands creates these in the mappers it passes to Command.Run and
 * Command.Call, so the type chosen there decides the id and flag. The flag is true for critical
 * failures, such as a tree that cannot be read.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Tasks.Delivery;

/// <summary>The tree could not be read at start-up: the game cannot go on without it.</summary>
public sealed class GetUserTaskTreeCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "get_user_task_tree_command";
}

/// <summary>
/// Shared by the card, building-task and hang-sign starts, which all go through Start, so the id
/// does not tell them apart.
/// </summary>
public sealed class SetActiveTaskCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "set_active_task_command";
}

public sealed class SetTaskReadyToCompleteCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "set_task_ready_to_complete_command";
}

public sealed class SetCurrentTaskCompletedCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "set_current_task_completed_command";
}

/// <summary>
/// Flagged true, unlike SetCurrentTaskCompletedCommandError, though both completions remember the
/// ended task.
/// </summary>
public sealed class CompleteTasksCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "complete_tasks_command";
}

public sealed class SetNewTasksAsAvailableCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "set_new_tasks_as_available_command";
}

public sealed class GiveEndOfDayPrizeCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "give_end_of_day_prize_command";
}

/// <summary>The start-up day check failed; its id is the one the error views have always shown for it.</summary>
public sealed class CheckPreviousVersionCompatibilityCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "set_new_task_command";
}

/// <summary>
/// Covers the video-reward speed-up; paying with gems maps to CompleteTaskWithGemsCommandError.
/// </summary>
public sealed class SpeedUpTaskCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "speed_up_task_command";
}

public sealed class CompleteTaskWithGemsCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "complete_task_with_gems_command";
}

public sealed class ShowTaskIntroConversationCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "show_task_intro_conversation_command";
}

/// <summary>
/// Also raised when PresentNextTaskAsync fails to start a presentation conversation, not just for
/// closing ones.
/// </summary>
public sealed class ShowTaskFinalConversationCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "show_final_conversation_command";
}
