/*
 * Gives the failure of a rush command its own type, so a handler can tell by type or by code which
 * operation failed. Each class only passes three values on to BaseError: a fixed text code, true,
 * and the exception that caused the failure, which the constructor asks for. An error for a new
 * command takes the same shape, with a code that no other class here uses.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Trivia.Rush.Delivery;

public sealed class PrepareRushTriviaCommandError(Exception cause) : BaseError("prepare_rush_trivia_command", true, cause);

public sealed class StartRushTriviaCommandError(Exception cause) : BaseError("start_rush_trivia_command", true, cause);

public sealed class RushTriviaSetInitialQuestionCommandError(Exception cause) : BaseError("rush_trivia_set_initial_question_command", true, cause);

public sealed class RushTriviaAnswerQuestionCommandError(Exception cause) : BaseError("rush_trivia_answer_question_command", true, cause);

public sealed class RushTriviaAdvanceCommandError(Exception cause) : BaseError("rush_trivia_advance_command", true, cause);

public sealed class UseRushFreeSecondChanceCommandError(Exception cause) : BaseError("use_rush_free_second_chance_command", true, cause);

public sealed class UseRushPaidSecondChanceCommandError(Exception cause) : BaseError("use_rush_paid_second_chance_command", true, cause);

/// <summary>
/// The code contains "second_chance" though the class name does not, so match on this exact text
/// instead of deriving it from the name.
/// </summary>
public sealed class LoseRushTriviaCommandError(Exception cause) : BaseError("lose_rush_trivia_second_chance_command", true, cause);

public sealed class TimeoutRushTriviaCommandError(Exception cause) : BaseError("timeout_rush_trivia_command", true, cause);

public sealed class RushTriviaUseBombPowerUpCommandError(Exception cause) : BaseError("rush_trivia_use_bomb_power_up_command", true, cause);

public sealed class RushTriviaSkipQuestionCommandError(Exception cause) : BaseError("rush_trivia_skip_question_command", true, cause);

public sealed class UseRightAnswerPowerUpCommandError(Exception cause) : BaseError("use_rightAnswer_power_up_command", true, cause);

public sealed class PauseRushTriviaCommandError(Exception cause) : BaseError("pause_rush_trivia_command", true, cause);

public sealed class ResumeRushTriviaCommandError(Exception cause) : BaseError("resume_rush_trivia_command", true, cause);
