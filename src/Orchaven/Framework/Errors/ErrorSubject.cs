using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.Errors;

/// <summary>
/// The error stream's subject: it delivers each error to the subscribers present at that moment, in
/// subscription order, and replays nothing; a subscriber that throws is logged and the error still
/// reaches the subscribers after it, and nothing leaves the publishing call.
/// </summary>
/// <remarks>
/// Why swallow the failure? The stream is published on from inside a failing command: a broken sink
/// (analytics, a log view) must neither keep the shell from seeing a critical error nor replace the
/// command's own error with its failure.
/// </remarks>
public sealed class ErrorSubject : BroadcastSubject<BaseError>
{
    protected override void OnSubscribersFailed(IReadOnlyList<Exception> failures)
    {
        foreach (var failure in failures) Log.Error($"An error-stream subscriber failed: {failure}");
    }
}
