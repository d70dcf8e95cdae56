using Orchaven.Foundation.Logging;

namespace Orchaven.Net.Http;

/// <summary>The retries of one static send: at most three after the first attempt, shared by all of that call's attempts.</summary>
public sealed class RetryCounter
{
    public const int MaxRetries = 3;
    public const int PauseSeconds = 3;

    private int _currentRetries;

    public int CurrentRetries => _currentRetries;

    public bool CanRetry => _currentRetries < MaxRetries;

    public void IncreaseRetries() => _currentRetries++;

    /// <summary>Writes the retry line with the count after the increase, so the first retry reads "(1/3)".</summary>
    public void LogRetry() =>
        Log.Info($"{HttpWebRequestExtensions.LogTag} Retrying request in {PauseSeconds} s... ({_currentRetries}/{MaxRetries})");
}
