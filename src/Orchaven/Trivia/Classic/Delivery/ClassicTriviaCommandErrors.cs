/*
 * Gives the classic game's commands their error types, each a BaseError with a fixed identifying
 * text and the exception that caused it. The commands pass a factory for their type to the run,
 * which calls it with the failure. The three second-chance commands share one type.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// Covers the making of the new game only; a failure of the question load that follows it is
/// wrapped in LoadInitialQuestionsCommandError.
/// </summary>
public sealed class PrepareClassicTriviaCommandError(Exception cause) : BaseError("prepare_classic_trivia_command", true, cause);

public sealed class LoadInitialQuestionsCommandError(Exception cause) : BaseError("load_initial_questions_command", true, cause);

public sealed class SetInitialQuestionCommandError(Exception cause) : BaseError("set_initial_question_command", true, cause);

public sealed class StartClassicTriviaCommandError(Exception cause) : BaseError("start_classic_trivia_command", true, cause);

public sealed class AnswerClassicTriviaQuestionCommandError(Exception cause) : BaseError("answer_classic_trivia_question_command", true, cause);

public sealed class AdvanceClassicTriviaCommandError(Exception cause) : BaseError("advance_classic_trivia_command", true, cause);

/// <summary>
/// Belongs to the loss of a single question; the loss of the whole game has LoseTriviaCommandError.
/// </summary>
public sealed class LoseQuestionByTimeUpCommandError(Exception cause) : BaseError("lose_question_by_time_up_command", true, cause);

public sealed class LoseTriviaCommandError(Exception cause) : BaseError("lose_trivia_command", true, cause);

/// <summary>
/// Wraps a failure of the PauseTimer action, whose name differs from the command's.
/// </summary>
public sealed class PauseClassicTriviaCommandError(Exception cause) : BaseError("pause_classic_trivia_command", true, cause);

public sealed class ResumeClassicTriviaCommandError(Exception cause) : BaseError("resume_classic_trivia_command", true, cause);

public sealed class UseBombPowerUpCommandError(Exception cause) : BaseError("use_bomb_power_up_command", true, cause);

public sealed class UseRightAnswerPowerUpCommandError(Exception cause) : BaseError("use_rightAnswer_power_up_command", true, cause);

/// <summary>The error of the three second chances: free, paid and video.</summary>
internal sealed class PlaySecondChanceCommandError(Exception cause) : BaseError("play_second_chance_command", true, cause);
