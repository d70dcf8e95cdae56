using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;

namespace Orchaven.App.ForcedUpdate;

/// <summary>
/// Asks whether this version must or may be updated. When the platform names no update, <see cref="OnNoVersionInfoUpdate"/>
/// signals it once and the result ends without a value. Single use: the signal completes after the first answer.
/// </summary>
public sealed class ValidateVersionUpdate
{
    private readonly IVersionService _versionService;
    private readonly Subject<Unit> _noVersionInfoSubject = new();
    private readonly IScheduler _returnScheduler;

    public ValidateVersionUpdate(IVersionService versionService, IScheduler? returnScheduler = null)
    {
        _versionService = versionService;
        _returnScheduler = returnScheduler ?? EngineSchedulers.MainThread;
    }

    /// <summary>Cold: the platform's answer for <paramref name="currentVersion"/>, delivered on the main thread.</summary>
    public IObservable<VersionInfo> Execute(string currentVersion) =>
        Observable.Defer(() =>
        {
            var answered = false;
            return _versionService.GetVersionUpdateForClient(currentVersion).Do(_ => answered = true, () =>
            {
                if (answered) return;
                _noVersionInfoSubject.OnNext(Unit.Default);
                _noVersionInfoSubject.OnCompleted();
            });
        }).ObserveOn(_returnScheduler);

    /// <summary>One unit, then completion, when the platform names no update.</summary>
    public IObservable<Unit> OnNoVersionInfoUpdate() => _noVersionInfoSubject.AsObservable();
}
