using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Services.AppRater;

/// <summary>
/// The review flow on the desktop, which has no store: a request answers with a prompt's information at once, and
/// launching it says in the log that no store prompt can be shown here, then completes.
/// </summary>
public sealed class DesktopReviewManager : IReviewManager
{
    public const string LaunchLine = "The store's review prompt is not available on this desktop";

    private int _requests;

    public IObservable<ReviewResult<ReviewInfo>> RequestReviewFlow() =>
        Observable.Defer(() => Observable.Return(ReviewResult<ReviewInfo>.Of(new ReviewInfo("desktop-review-" + ++_requests))));

    public IObservable<ReviewResult<Unit>> LaunchReviewFlow(ReviewInfo info) => Observable.Defer(() =>
    {
        Log.Info(LaunchLine);
        return Observable.Return(ReviewResult<Unit>.Of(Unit.Default));
    });
}
