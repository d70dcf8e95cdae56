/*
 * Maps the error codes of a refused request to typed exceptions, so that callers can catch a
 * failure by its class. PickAPrizeExtensions.ToException walks the list, takes the first rule
 * whose code equals the answer's and has it build the exception with the server's message. A code
 * without a rule becomes a PickAPrizeException.
 */
namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>The server's error codes and their failures, in the order they are tried.</summary>
public static class ExceptionRulesConfiguration
{
    /// <summary>
    /// Matching is exact, so the two UNKNOWN entries are plain codes, not wildcards: "PAP_107"
    /// gives NotEnoughAttemptsException, while "pap_107" or "ATM_106" matches nothing and ends as
    /// PickAPrizeException, not AttemptsException. Codes must stay distinct, since a second rule
    /// for the same code would never be reached.
    /// </summary>
    public static IReadOnlyList<ExceptionRule> Rules { get; } =
    [
        ExceptionRule.For("PAP_100", message => new CannotAdvanceLoseException(message)),
        ExceptionRule.For("PAP_101", message => new CannotResignWinException(message)),
        ExceptionRule.For("PAP_102", message => new CannotUnlockPaymentErrorException(message)),
        ExceptionRule.For("PAP_103", message => new CannotUnlockWinnerStageException(message)),
        ExceptionRule.For("PAP_104", message => new InvalidActionException(message)),
        ExceptionRule.For("PAP_105", message => new AlreadyMaxStageException(message)),
        ExceptionRule.For("PAP_106", message => new PickAPrizeAlreadyExistsException(message)),
        ExceptionRule.For("PAP_107", message => new NotEnoughAttemptsException(message)),
        ExceptionRule.For("PAP_108", message => new StageConfigurationForIdNotFoundException(message)),
        ExceptionRule.For("PAP_109", message => new PickAPrizeNotFoundException(message)),
        ExceptionRule.For("PAP_110", message => new GameConfigurationNotFoundException(message)),
        ExceptionRule.For("PAP_111", message => new CannotCollectStageException(message)),
        ExceptionRule.For("PAP_112", message => new InvalidConfigVersionException(message)),
        ExceptionRule.For("PAP_UNKNOWN", message => new PickAPrizeException(message)),
        ExceptionRule.For("ATM_100", message => new CannotPerformPayment(message)),
        ExceptionRule.For("ATM_101", message => new UseResourcesPaymentNotConfigured(message)),
        ExceptionRule.For("ATM_102", message => new PayToUseNotConfigured(message)),
        ExceptionRule.For("ATM_103", message => new AttemptConfigurationNotFound(message)),
        ExceptionRule.For("ATM_104", message => new EmptyExternalPaymentConfiguration(message)),
        ExceptionRule.For("ATM_105", message => new NoAvailableAttempts(message)),
        ExceptionRule.For("ATM_UNKNOWN", message => new AttemptsException(message)),
    ];
}
