/*
 * Binds the storage interfaces to their local implementations and registers the use cases that the
 * hub, PickAPrizeCommands, names by type when it runs a command.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.PickAPrize.Domain.Actions;
using Orchaven.Rewards.PickAPrize.Infrastructure;

namespace Orchaven.Rewards.PickAPrize;

/// <summary>The game's side of pick-a-prize: its storage and its use cases, registered at start-up.</summary>
public static class PickAPrizeModule
{
    public static void Start()
    {
        DependencyManager.Register<PickAPrizeRepository, LocalPickAPrizeRepository>();
        // PickAPrizeFeature.LoadPickAPrize resolves this interface to build its TutorialService,
        // so Start must run before the screens are set up.
        DependencyManager.Register<NeverSeenTutorialRepository, LocalNeverSeenTutorialRepository>();
        DependencyManager.Register<SetTutorialAsSeen>();
        DependencyManager.Register<LoadPickAPrize>();
        DependencyManager.Register<StartPickAPrize>();
        DependencyManager.Register<SetRescuedPet>();
        DependencyManager.Register<ResetRescuedPet>();
        DependencyManager.Register<SetFeaturedPet>();
    }
}
