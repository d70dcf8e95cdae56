using System.Reactive;
using System.Reactive.Linq;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>
/// Opens the clouds: the state is stored at once and a unit delivered. A failure is reported as
/// <see cref="HideCloudsCommandError"/> and the stream completes.
/// </summary>
/// <remarks>
/// What does the parameterless form use? The action and the error holder of the container, taken at the first
/// execution: left unset they would turn every execution into a crash outside the error reporting.
/// </remarks>
public class HideCloudsCommand
{
    private HideClouds? _hideClouds;
    private ErrorEvents? _errorEvents;

    public HideCloudsCommand(HideClouds hideClouds, ErrorEvents errorEvents)
    {
        _hideClouds = hideClouds;
        _errorEvents = errorEvents;
    }

    public HideCloudsCommand()
    {
    }

    public virtual IObservable<Unit> Execute(CloudsTransitionDataSource cloudsTransitionDataSource) =>
        Observable.Defer(() =>
        {
            var errors = _errorEvents ??= DependencyManager.Resolve<ErrorEvents>();
            return Observable.Defer(() => (_hideClouds ??= DependencyManager.Resolve<HideClouds>()).Execute(cloudsTransitionDataSource.Get()))
                .Do(cloudsTransitionDataSource.Set)
                .Select(_ => Unit.Default)
                .ReportOnError(errors.OnError, error => new HideCloudsCommandError(error));
        });
}
