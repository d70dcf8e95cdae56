/*
 * Gives commands of the mission hub their own error types, which wrap the exception that stopped
 * the command under a fixed id. RescueMissionCommandSteps builds them in the error mappers it
 * passes along with a command's work, so one is made only on failure. Opening the trivia has just
 * an id, used with a plain BaseError.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Rescue.Missions.Delivery;

// The mission hub's command errors: each is critical, so the shell shows its error view when one is published.

public sealed class ChooseChallengeCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "choose_challenge_command";
}

public sealed class WinCheckpointCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "win_checkpoint_command";
}

public sealed class LoseCheckpointCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "lose_checkpoint_command";
}

public sealed class ClaimCheckpointPrizesCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "claim_checkpoint_prizes_command";
}

/// <summary>
/// Covers the whole paid path: pricing at the current time, opening the shop when the gems fall
/// short, and the speed-up itself.
/// </summary>
public sealed class SpeedUpMissionCooldownCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "speedUp_mission_cooldown_command";
}

/// <summary>
/// For the free retry skip; the one paid with gems has a separate id, so reports tell them apart.
/// </summary>
public sealed class SpeedUpRetryCheckpointCooldownCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "speedUp_retry_checkpoint_cooldown_command";
}

public sealed class SpeedUpRetryCheckpointCooldownWithGemsCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "speedUp_retry_checkpoint_cooldown_with_gems_command";
}

public sealed class AdvanceInRescueMissionCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "advance_in_rescue_mission_command";
}

/// <summary>
/// Published through the ErrorEvents handed to LookAtChallengePlace.
/// </summary>
public sealed class LookAtChallengePlaceCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "look_at_challenge_place_command";
}

/// <summary>The error id of a failed opening of the checkpoint's trivia screen, published as a plain critical error.</summary>
public static class OpenTriviaCommandError
{
    public const string Id = "open_trivia_command";
}
