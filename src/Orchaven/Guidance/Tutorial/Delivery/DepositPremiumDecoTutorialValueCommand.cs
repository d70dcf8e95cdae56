/*
 * Pays the premium-decoration gift by letting Command.Run pass the current wallet to the
 * DepositPremiumDecoTutorialValue action, with a failure wrapped in this command's own error type
 * for errorEvents.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>Pays the premium-decoration gift into the wallet's data source; a failure is published and nothing is stored.</summary>
public sealed class DepositPremiumDecoTutorialValueCommand(ErrorEvents errorEvents)
{
    /// <summary>
    /// Only playerResources is the command's target. The other four sources are read with Get()
    /// inside the lambda, so the action sees their values as they are when it runs, and Take(1)
    /// ends it after one result.
    /// </summary>
    public IObservable<Unit> Execute(
        DataSource<PlayerResources> playerResources,
        RemoteConfigurationsDataSource remoteConfiguration,
        TaskTreeDataSource taskTree,
        ShelterCustomizationDataSource decoration,
        TutorialDataSource tutorial) =>
        Command.Run(playerResources, wallet => DependencyManager.Resolve<DepositPremiumDecoTutorialValue>()
                    .Execute(wallet, remoteConfiguration.Get(), taskTree.Get(), decoration.Get(), tutorial.Get()).Take(1),
                error => new DepositPremiumDecoTutorialValueCommandError(error), errorEvents)
            .Reported();
}
