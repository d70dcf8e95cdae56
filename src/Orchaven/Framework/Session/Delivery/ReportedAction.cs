using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;

namespace Orchaven.Framework.Session.Delivery;

/// <summary>How the session commands run an action: resolved when subscribed, a failure reported as a non-critical error of the command's code, after which the stream ends.</summary>
internal static class ReportedAction
{
    public static IObservable<T> Run<TAction, T>(Func<TAction, IObservable<T>> execute, string errorCode) =>
        Observable.Defer(() => execute(DependencyManager.Resolve<TAction>()))
            .ReportOnError(error => new BaseError(errorCode, false, error));
}
