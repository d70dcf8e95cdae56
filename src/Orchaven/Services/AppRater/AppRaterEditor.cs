/*
 * Counts show requests in memory against the threshold set by Configure, which should run before
 * the first ShowWith. A request below the threshold only raises the count; the one that reaches it
 * clears the count and logs, so the cycle starts again.
 */
using Orchaven.Foundation.Logging;

namespace Orchaven.Services.AppRater;

/// <summary>The prompt while developing: it only counts the attempts and logs the texts on the one that shows.</summary>
public sealed class AppRaterEditor : IAppRaterProvider
{
    private int _currentAttempts;
    private int _attemptToShow;

    public void Configure(string appId, int attemptsToShow)
    {
        Log.Info("Editor App Rater Configured");
        _attemptToShow = attemptsToShow;
    }

    public void ShowWith(AppRaterData data)
    {
        if (!ShouldShowAppRater())
        {
            IncrementAttempts();
            return;
        }
        ResetAttempts();
        Log.Info("Showing App rater with: ");
        Log.Info("Title: " + data.Title);
        Log.Info("Message: " + data.Message);
        Log.Info("RateNowLabel: " + data.RateNowLabel);
        Log.Info("RateLaterLabel: " + data.RateLaterLabel);
        Log.Info("NotNowLabel: " + data.NotNowLabel);
    }

    public IObservable<System.Reactive.Unit> Prepare()
    {
        Log.Info("Preparing App rater...");
        return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
    }

    /// <summary>
    /// The request being made is not yet counted, hence the minus one: with 3, counts 0 and 1 are
    /// refused and the third call shows. A threshold of 1 or 0 shows every time.
    /// </summary>
    public bool ShouldShowAppRater() => _currentAttempts >= _attemptToShow - 1;

    public void IncrementAttempts() => _currentAttempts++;

    public void ResetAttempts() => _currentAttempts = 0;
}
