using System.Reactive;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>
/// Opens the clouds: the state is stored at once and a unit delivered. A failure is reported as
/// <see cref="HideCloudsCommandError"/> and the stream completes.
/// </summary>
/// <remarks>
/// What does the parameterless form use? The container's action, taken at each execution, and the error stream
/// current when a failure comes: left unset they would turn every execution into a crash outside the error reporting.
/// </remarks>
public class HideCloudsCommand
{
    private readonly HideClouds? _hideClouds;
    private readonly ErrorEvents? _errorEvents;

    public HideCloudsCommand(HideClouds hideClouds, ErrorEvents errorEvents)
    {
        _hideClouds = hideClouds;
        _errorEvents = errorEvents;
    }

    public HideCloudsCommand()
    {
    }

    public virtual IObservable<Unit> Execute(CloudsTransitionDataSource cloudsTransitionDataSource) =>
        (_hideClouds is { } hideClouds
            ? Command.Run(cloudsTransitionDataSource, hideClouds.Execute, Error, _errorEvents)
            : Command.Run<HideClouds, CurrentCloudsTransition>(cloudsTransitionDataSource, (hide, state) => hide.Execute(state), Error))
        .Reported();

    private static BaseError Error(Exception error) => new HideCloudsCommandError(error);
}
