/*
 * Offers the decoration's operations over one shared data source, both as methods and as commands
 * called by name. An operation names the command or action type that does the work, hands it the
 * data source and any other hub it needs, and returns the resulting observable. The static
 * constructor ties the operation names to these same methods. The hubs and data sources are plain
 * properties that have to be assigned before an operation that needs them is run;
 * ShelterFeature.Compose does so when it creates the asset.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Shelter;

/// <summary>
/// The decoration's hub: each operation runs its command on the state of <see cref="shelterCustomizationDataSource"/>
/// and stores every delivered state there before anything downstream sees it. Every operation is cold (nothing
/// happens until it is subscribed) except <see cref="PresentStyle"/>, which starts at once. Main thread only.
/// </summary>
public class ShelterCustomizationCommands : DataAsset, ITaskCustomization, ITaskStyleChoice
{
    /// <summary>
    /// Passes this hub along to the room layout, so that what is built on the panel can call the
    /// operations below on the same decoration state.
    /// </summary>
    public void BuildStyleChoice(Orchaven.Engine.Hosting.GameHost host, GameObject panel, GameObject confirm) =>
        Customization.Widgets.FixRoomLayout.TaskStyleChoice(host, panel, confirm, this);

    /// <summary>
    /// These ids mark the failures of the two operations that wrap their error in a BaseError of
    /// their own; the other operations pass Command.ReportedElsewhere instead.
    /// </summary>
    public const string ApplyInconsistentTasksEffectsErrorId = "apply_inconsistent_tasks_effects_command";
    public const string CheatFixAllErrorId = "cheat_fix_all";

    /// <summary>
    /// Runs once, before the first instance is created, so the names are registered by the time a
    /// hub exists to receive them. Since nameof supplies the names, renaming a method also changes
    /// its registered name, and a caller that holds the old name as text no longer finds it.
    /// </summary>
    static ShelterCustomizationCommands()
    {
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(InitializeShelterCustomization), hub => hub.InitializeShelterCustomization());
        CommandOperations.Register<ShelterCustomizationCommands, string>(nameof(ApplyDefaultStyleAndLetUserChoose), (hub, id) => hub.ApplyDefaultStyleAndLetUserChoose(id));
        CommandOperations.Register<ShelterCustomizationCommands, string>(nameof(TryStyleForCurrentPiece), (hub, id) => hub.TryStyleForCurrentPiece(id));
        CommandOperations.Register<ShelterCustomizationCommands, GameObject>(nameof(BuyCurrentStyle), (hub, carrier) => hub.BuyCurrentStyle(carrier));
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(ConfirmStyleOnPreview), hub => hub.ConfirmStyleOnPreview());
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(MoveCameraToEditingPiece), hub => hub.MoveCameraToEditingPiece());
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(MarkPlaceAnimationAsShownForEditingPiece), hub => hub.MarkPlaceAnimationAsShownForEditingPiece());
        CommandOperations.Register<ShelterCustomizationCommands, string>(nameof(SelectPieceAndNavigateToCustomizationViewFromTapAndHold),
            (hub, id) => hub.SelectPieceAndNavigateToCustomizationViewFromTapAndHold(id));
        CommandOperations.Register<ShelterCustomizationCommands, string>(nameof(SetEditingPiece), (hub, id) => hub.SetEditingPiece(id));
        CommandOperations.Register<ShelterCustomizationCommands, string[]>(nameof(UnfixPieces), (hub, ids) => hub.UnfixPieces(ids));
        // PresentStyle subscribes by itself and returns nothing, so Fired wraps the call into the
        // observable shape the other registrations have.
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(PresentStyle), hub => CommandOperations.Fired(hub.PresentStyle));
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(ApplyInconsistentTasksEffects), hub => hub.ApplyInconsistentTasksEffects());
        CommandOperations.Register<ShelterCustomizationCommands>(nameof(CheatFixAll), hub => hub.CheatFixAll());
    }

    public CameraCommands? cameraCommands { get; set; }

    public ShelterCommands? shelterCommands { get; set; }

    public ShelterCustomizationDataSource? shelterCustomizationDataSource { get; set; }

    /// <summary>
    /// Compose fills this from the wallet port's State, the same source it gives the shelters hub.
    /// </summary>
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>
    /// Read with Get at the moment ApplyInconsistentTasksEffects runs its action, so a task tree
    /// that changes afterwards counts only when the operation is run again.
    /// </summary>
    public TaskTreeDataSource? taskTreeDataSource { get; set; }

    /// <summary>
    /// The operations built on Command.Call read this inside their lambda. Those built on
    /// Command.Run pass it as a direct argument, so there a missing data source throws as soon as
    /// the method is called, before anyone subscribes.
    /// </summary>
    private ShelterCustomizationDataSource Decoration => Required(shelterCustomizationDataSource, nameof(shelterCustomizationDataSource));

    private TaskTreeDataSource Tree => Required(taskTreeDataSource, nameof(taskTreeDataSource));

    /// <summary>Loads the decoration, carrying the legacy device save over first while that has not been done.</summary>
    public virtual IObservable<Unit> InitializeShelterCustomization() =>
        Command.Call<InitializeShelterCustomizationCommand, Unit>(command => command.Execute(Decoration), Command.ReportedElsewhere);

    /// <summary>Repairs the decoration against the task tree's inconsistent tasks; a failure is reported, not critical.</summary>
    public virtual IObservable<Unit> ApplyInconsistentTasksEffects() =>
        Command.Run<ApplyInconsistentTasksEffects, ShelterCustomizationState>(Decoration, (apply, state) => apply.Execute(state, Tree.Get()),
            error => new BaseError(ApplyInconsistentTasksEffectsErrorId, false, error));

    /// <summary>Repairs the piece with its first owned style and makes it the edited one.</summary>
    public IObservable<Unit> ApplyDefaultStyleAndLetUserChoose(string pieceId) =>
        Command.Call<UnlockShelterPieceEditionCommand, Unit>(command => command.Execute(Decoration, [pieceId]), Command.ReportedElsewhere);

    /// <summary>Puts the style on the edited piece in memory; the stored style stays until it is confirmed or bought.</summary>
    public IObservable<Unit> TryStyleForCurrentPiece(string styleId) =>
        Command.Call<TryStyleForCurrentPieceCommand, Unit>(command => command.Execute(Decoration, styleId), Command.ReportedElsewhere);

    /// <summary>Buys the style the edited piece wears; after a purchase the carrier's command sequence runs.</summary>
    public IObservable<Unit> BuyCurrentStyle(GameObject? onSuccess) => Command.Call<BuyCurrentStyleCommand, Unit>(command =>
        command.Execute(
            Decoration, Required(playerResourcesDataSource, nameof(playerResourcesDataSource)),
            () => onSuccess?.GetComponent<CommandSequence>()?.Execute()), Command.ReportedElsewhere);

    /// <summary>
    /// Keeps the style put on by TryStyleForCurrentPiece without involving the player's resources,
    /// which only BuyCurrentStyle receives. It takes no style id, so the edited piece and its tried
    /// style must already be in the state.
    /// </summary>
    public IObservable<Unit> ConfirmStyleOnPreview() =>
        Command.Call<ConfirmStyleOnPreviewCommand, Unit>(command => command.Execute(Decoration), Command.ReportedElsewhere);

    /// <summary>
    /// The piece comes from the decoration state, so it has to be chosen first, for example with
    /// SetEditingPiece.
    /// </summary>
    public IObservable<Unit> MoveCameraToEditingPiece() => Command.Call<MoveCameraToEditingPieceCommand, Unit>(command =>
        command.Execute(Decoration, Required(cameraCommands, nameof(cameraCommands))), Command.ReportedElsewhere);

    /// <summary>
    /// Also works on the edited piece in the state, so run it before another piece is selected, or
    /// the mark goes to the wrong one.
    /// </summary>
    public IObservable<Unit> MarkPlaceAnimationAsShownForEditingPiece() =>
        Command.Call<MarkPlaceAnimationAsShownForEditingPieceCommand, Unit>(command => command.Execute(Decoration), Command.ReportedElsewhere);

    /// <summary>
    /// Receives the shelters hub besides the decoration, because it goes on to navigate after
    /// selecting; SetEditingPiece only selects.
    /// </summary>
    public virtual IObservable<Unit> SelectPieceAndNavigateToCustomizationViewFromTapAndHold(string pieceId) => Command.Call<SelectPieceAndNavigateFromTapAndHoldCommand, Unit>(command =>
        command.Execute(Decoration, Required(shelterCommands, nameof(shelterCommands)), pieceId), Command.ReportedElsewhere);

    /// <summary>
    /// Decides which piece the operations without a piece id act on afterwards, such as trying,
    /// confirming or buying a style.
    /// </summary>
    public IObservable<Unit> SetEditingPiece(string pieceId) =>
        Command.Call<SelectPieceToEditCommand, Unit>(command => command.Execute(Decoration, pieceId), Command.ReportedElsewhere);

    /// <summary>
    /// The ids go to a single command run together, not to one run per piece.
    /// </summary>
    public IObservable<Unit> UnfixPieces(string[] pieceIds) =>
        Command.Call<UnfixBuildablePieceCommand, Unit>(command => command.Execute(Decoration, pieceIds), Command.ReportedElsewhere);

    /// <summary>Presents the oldest newly owned style in the customization view; started at once, its failure is only reported.</summary>
    public void PresentStyle() =>
        Command.Call<PresentStyleCommand, Unit>(command => command.Execute(Decoration), Command.ReportedElsewhere).Reported().Subscribe();

    /// <summary>
    /// The action gets the current state and the state it delivers is stored back by Command.Run,
    /// so no separate command type is needed.
    /// </summary>
    public IObservable<Unit> CheatFixAll() =>
        Command.Run<CheatFixAll, ShelterCustomizationState>(Decoration, (fix, state) => fix.Execute(state), error => new BaseError(CheatFixAllErrorId, false, error));

    /// <summary>
    /// Turns a forgotten assignment into an error that names the property, for example "The
    /// ShelterCustomizationCommands asset has no cameraCommands.", instead of a null reference
    /// deeper inside a command.
    /// </summary>
    private static T Required<T>(T? value, string name) where T : class =>
        value ?? throw new InvalidOperationException($"The {nameof(ShelterCustomizationCommands)} asset has no {name}.");
}
