/*
 * Gives four tutorial commands an error type and a fixed name each, keeping the exception that
 * caused the failure, so a handler can tell them apart.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Guidance.Tutorial.Delivery;

public sealed class MarkBombAsUsedCommandError(Exception cause) : BaseError("mark_bomb_as_used_command", false, cause);

public sealed class MarkRightAnswerAsUsedCommandError(Exception cause) : BaseError("mark_right_answer_as_used_command", false, cause);

public sealed class SetDepositGemsTutorialCommandError(Exception cause) : BaseError("set_deposit_gems_tutorial_command", false, cause);

public sealed class DepositPremiumDecoTutorialValueCommandError(Exception cause) : BaseError("deposit_premium_deco_tutorial_value_command", false, cause);
