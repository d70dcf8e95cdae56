using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Services.AppRater;

/// <summary>
/// The Android prompt over the store's in-app review flow. Showing starts two steps on the main thread's loop and
/// returns at once: get a prompt's information, then launch the prompt with it. The texts are not used: the store
/// words its own prompt. Errors are logged with their code and never reach the caller.
/// </summary>
public sealed class AppRaterAndroid(IReviewManager reviewManager) : IAppRaterProvider
{
    private ReviewInfo? _reviewInfo;

    public AppRaterAndroid() : this(new DesktopReviewManager()) { }

    public void Configure(string appId, int attemptsToShow) { }

    public void ShowWith(AppRaterData data) =>
        reviewManager.RequestReviewFlow().ObserveOn(EngineSchedulers.MainThread).Take(1)
            .Do(KeepReviewInfo)
            .SelectMany(_ => Launch())
            .Subscribe(_ => { }, error => Log.Error("The review flow failed: " + error.Message));

    private void KeepReviewInfo(ReviewResult<ReviewInfo> result)
    {
        Log.Info("Getting review info...");
        if (result.ErrorCode is { } code)
        {
            Log.Error(code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _reviewInfo = null;
            return;
        }
        Log.Info("Get review info successful");
        _reviewInfo = result.Value;
    }

    private IObservable<System.Reactive.Unit> Launch()
    {
        if (_reviewInfo is not { } info)
        {
            Log.Error("Android App Rater was not prepared. You must prepare it with Prepare method");
            return Observable.Empty<System.Reactive.Unit>();
        }
        return reviewManager.LaunchReviewFlow(info).ObserveOn(EngineSchedulers.MainThread).Take(1).Select(result =>
        {
            Log.Info("Launching native review...");
            _reviewInfo = null;
            if (result.ErrorCode is { } code) Log.Error(code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Info("Launched native review successful");
            return System.Reactive.Unit.Default;
        });
    }
}
