/*
 * Makes the types behind the decoration's operations known to the dependency manager, from which
 * they are resolved when ShelterCustomizationCommands runs them. Start therefore has to be called
 * before the first of those operations is run. Repositories are registered as an interface with
 * its implementation, while services, actions and commands are registered as themselves.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Customization.Infrastructure;

namespace Orchaven.Shelter;

/// <summary>
/// Registers the decoration: its stores, its actions and its commands, in one list.
/// </summary>
public static class ShelterCustomizationModule
{
    /// <summary>
    /// A new command or action type used by the hub needs its own line here too.
    /// </summary>
    public static void Start()
    {
        DependencyManager.Register<ShelterCustomizationMigrationRepository, LocalShelterCustomizationMigrationRepository>();
        DependencyManager.Register<ShelterCustomizationMigrationService>();
        // The decoration goes through an HTTP repository, whereas the migration's repository above
        // is a local one; whatever asks for the interface gets the implementation named here.
        DependencyManager.Register<ShelterCustomizationRepository, HttpShelterCustomizationRepository>();
        DependencyManager.Register<Load>();
        DependencyManager.Register<MigrateFromFixRoom>();
        DependencyManager.Register<TryStyleForCurrentPiece>();
        DependencyManager.Register<BuyCurrentStyle>();
        DependencyManager.Register<ConfirmStyleOnPreview>();
        DependencyManager.Register<MarkPlaceAnimationAsShown>();
        DependencyManager.Register<SelectPieceToEdit>();
        DependencyManager.Register<NavigateToCustomizationViewFromTapAndHold>();
        DependencyManager.Register<UnfixBuildablePiece>();
        DependencyManager.Register<OwnStyle>();
        DependencyManager.Register<UnlockShelterPieceEdition>();
        DependencyManager.Register<PresentStyle>();
        // The hub runs this action directly through Command.Run, which is why the list has no
        // command type for it.
        DependencyManager.Register<ApplyInconsistentTasksEffects>();
        // The hub has no operation for loading or migrating alone; its start-up goes through
        // InitializeShelterCustomizationCommand.
        DependencyManager.Register<LoadCommand>();
        DependencyManager.Register<MigrateFromFixRoomCommand>();
        DependencyManager.Register<InitializeShelterCustomizationCommand>();
        // An action among the commands, also run directly by the hub.
        DependencyManager.Register<CheatFixAll>();
        DependencyManager.Register<UnlockShelterPieceEditionCommand>();
        DependencyManager.Register<TryStyleForCurrentPieceCommand>();
        DependencyManager.Register<BuyCurrentStyleCommand>();
        DependencyManager.Register<ConfirmStyleOnPreviewCommand>();
        DependencyManager.Register<OwnStyleCommand>();
        DependencyManager.Register<UnfixBuildablePieceCommand>();
        DependencyManager.Register<PresentStyleCommand>();
        DependencyManager.Register<SelectPieceToEditCommand>();
        DependencyManager.Register<MarkPlaceAnimationAsShownForEditingPieceCommand>();
        DependencyManager.Register<MoveCameraToEditingPieceCommand>();
        DependencyManager.Register<NavigateToCustomizationViewFromTapAndHoldCommand>();
        DependencyManager.Register<SetPieceAsLastInteractionCommand>();
        DependencyManager.Register<SelectPieceAndNavigateFromTapAndHoldCommand>();
    }
}
