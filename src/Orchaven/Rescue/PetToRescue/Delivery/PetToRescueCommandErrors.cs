/*
 * Gives the pet-to-rescue commands their own error types, each wrapping the exception that made
 * the command fail. The commands pass these constructors to Command.Run or Command.Call as the
 * error mapper, and the constant Id reaches BaseError as the error's identity.
 * NoCurrentRescueMissionException is different: it is a cause, which the submit command wraps in
 * SubmitSelectedCardCommandError.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Rescue.PetToRescue.Delivery;

public sealed class GetRandomPetsToRescueCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "get_random_pets_to_rescue_command";
}

public sealed class ReRollPetsToRescueCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "re_roll_pets_to_rescue_command";
}

public sealed class ReRollPetsToRescueWithVideoRewardCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "re_roll_pets_to_rescue_with_video_reward_command";
}

public sealed class SelectCardCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "select_card_command";
}

public sealed class SubmitSelectedCardCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    /// <summary>
    /// Compare against this constant rather than a text built from the class name, because the two
    /// do not follow one pattern.
    /// </summary>
    public const string Id = "submit_selected_select_card_command";
}

public sealed class ClearRollPetsToRescueCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "clear_roll_pets_to_rescue_command";
}

public sealed class NavigateToPetRescueViewCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "navigate_to_pet_rescue_view_command";
}

/// <summary>What a submit fails with when there is no current mission to write the pet into.</summary>
public sealed class NoCurrentRescueMissionException() : InvalidOperationException("There is no current rescue mission to submit the pet into.");
