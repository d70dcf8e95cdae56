using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Shelter.Customization.Domain;

internal static class CustomizationSaves
{
    /// <summary>Starts the save of the listed pieces that exist in the state, in list order, without waiting for it.</summary>
    public static void SaveAndForget(this ShelterCustomizationRepository repository, ShelterCustomizationState state, IEnumerable<string> pieceIds) =>
        repository.Set(PiecesOf(state, pieceIds)).StartUnwaited("Customization");

    /// <summary>
    /// Passes each value on, then runs <paramref name="after"/>: what the announcement of a purchase starts (the
    /// customization view's confirm, a task's style choice ending on the style obtained) reads the bought state
    /// from the data source the command has just written, not the state before it, and saves the style owned.
    /// </summary>
    public static IObservable<T> ThenDo<T>(this IObservable<T> source, Action<T> after) => Observable.Create<T>(observer =>
        source.Subscribe(value =>
        {
            observer.OnNext(value);
            try
            {
                after(value);
            }
            catch (Exception error)
            {
                observer.OnError(error);
            }
        }, observer.OnError, observer.OnCompleted));

    public static List<CustomizableShelterPiece> PiecesOf(ShelterCustomizationState state, IEnumerable<string> pieceIds) =>
        pieceIds.Select(id => state.CustomizablePieces.GetValueOrDefault(id)).OfType<CustomizableShelterPiece>().ToList();

    /// <summary>The selected-style metric of the edited piece; fails when the edited id has no piece.</summary>
    public static void SendSelectedStyle(this IEventPublisher events, ShelterCustomizationState state, bool isPremium, string premiumType)
    {
        var editedId = state.GetCurrentPieceToEditId().Value;
        var piece = state.GetPieceBy(editedId).GetValueOrThrow(new InvalidOperationException($"The edited piece '{editedId}' is not in the decoration."));
        events.Send(new GameplayEvent(GameplayEvent.Target.FixRoomSelectedStyle, new Dictionary<string, object>
        {
            ["room_section_id"] = editedId.Value,
            ["selected_style"] = piece.CurrentStyle.Value,
            ["is_premium"] = isPremium,
            ["premium_type"] = premiumType,
        }));
    }
}

/// <summary>Reads the player's decoration from the service.</summary>
public class Load(ShelterCustomizationRepository repository)
{
    public IObservable<ShelterCustomizationState> Execute() => repository.Get();
}

public class SelectPieceToEdit
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state, string pieceId) =>
        Observable.Return(state.SetCurrentPieceToEdit(new ShelterPieceId(pieceId)));
}

/// <summary>Puts a style on the edited piece in memory only; the service keeps the stored style until it is confirmed or bought.</summary>
public class TryStyleForCurrentPiece
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state, string styleId) =>
        Observable.Return(state.ChooseStyleForCurrentPiece(styleId));
}

public class MarkPlaceAnimationAsShown
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state) => Observable.Return(state.MarkPlaceAnimationAsShow());
}

public class CheatFixAll
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state) => Observable.Return(state.CheatFixAll());
}

/// <summary>Keeps the style the player tried on the edited piece: saves the piece and reports the choice.</summary>
public class ConfirmStyleOnPreview(ShelterCustomizationRepository repository, IEventPublisher events)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state) =>
        Observable.Return(state).Do(_ =>
        {
            if (state.EditingPiece().HasValue) repository.SaveAndForget(state, [state.GetCurrentPieceToEditId().Value.Value]);
            if (state.GetCurrentPieceToEditId().HasNoValue) return;
            events.SendSelectedStyle(state, isPremium: false, premiumType: "none");
        });
}

/// <summary>
/// Buys the style the edited piece wears. A priced style the wallet cannot pay opens the shop; one it can pay is
/// owned, saved together with its payment, announced and reported "with_gems". A free style not yet owned is
/// owned, saved and reported as not premium. Nothing edited, or a style already owned, changes nothing and calls
/// nothing. The callback runs only when something was bought. A priced style whose payment fails is not bought: the
/// purchase fails with nothing owned, saved or announced.
/// </summary>
public class BuyCurrentStyle(ShelterCustomizationRepository repository, ConsumePlayerResourcesShared consume, IEventPublisher events)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state, PlayerResources resources, Action onPurchaseSuccessful)
    {
        if (state.GetCurrentPieceToEditId().HasNoValue) return Observable.Return(state);
        var editedId = state.GetCurrentPieceToEditId().Value;
        var piece = state.GetPieceBy(editedId).GetValueOrThrow(new InvalidOperationException($"The edited piece '{editedId}' is not in the decoration."));
        var cost = piece.CurrentStyleCost();
        if (cost.HasValue && !resources.CanAfford(cost.Value))
            return Observable.Return(state).Do(_ => events.Send(new NavigationRequestOrder("ShopView", NavigationAction.Overlay)));
        if (!piece.Styles.TryGetValue(piece.CurrentStyle.Value, out var style) || style.IsOwnedByUser) return Observable.Return(state);

        var bought = state.OwnEditingPieceCurrentStyle();
        var pieces = CustomizationSaves.PiecesOf(bought, [editedId.Value]);
        if (cost.HasValue)
        {
            // The style is owned once its price and its save are stored together: a payment that fails fails the
            // purchase, and the piece keeps the style only tried.
            return Observable.Defer(() => repository.SetWith(pieces, consume.Execute(resources, cost.Value, TransactionOrigin.Buy_Style_From_Customization)))
                .LastAsync()
                .Select(_ => bought)
                .ThenDo(_ =>
                {
                    events.Send(new ObtainStyleEvent(piece.CurrentStyle.Value, Source.Gems));
                    events.SendSelectedStyle(bought, isPremium: true, premiumType: "with_gems");
                    onPurchaseSuccessful();
                });
        }
        return Observable.Return(bought).ThenDo(_ =>
        {
            repository.Set(pieces).StartUnwaited("Customization");
            events.SendSelectedStyle(bought, isPremium: false, premiumType: "none");
            onPurchaseSuccessful();
        });
    }
}

/// <summary>Owns a style paid for elsewhere (a pack, a season-pass reward) and queues its piece for presentation.</summary>
public class OwnStyle(ShelterCustomizationRepository repository)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state, ShelterPieceId pieceId, ShelterPieceStyleId styleId)
    {
        var owned = state.OwnStyleFor(pieceId, styleId);
        return Observable.Return(owned).Do(_ =>
        {
            if (owned.GetPieceBy(pieceId).HasValue) repository.SaveAndForget(owned, [pieceId.Value]);
        });
    }
}

/// <summary>Breaks the listed pieces: each wears its default style and is locked; one save for all of them.</summary>
public class UnfixBuildablePiece(ShelterCustomizationRepository repository)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state, string[] pieceIds)
    {
        var broken = pieceIds.Aggregate(state, (current, id) => current.SetDefaultStyleFor(id).Lock(id));
        return Observable.Return(broken).Do(_ => repository.SaveAndForget(broken, pieceIds));
    }
}

/// <summary>Repairs the listed pieces for editing, the last one ends as the edited piece; one save for all of them.</summary>
public class UnlockShelterPieceEdition(ShelterCustomizationRepository repository)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state, string[] pieceIds) => Observable.Defer(() =>
    {
        var unlocked = pieceIds.Aggregate(state, (current, id) => current.UnlockPiece(new ShelterPieceId(id)).SetCurrentPieceToEdit(new ShelterPieceId(id)));
        return Observable.Return(unlocked).Do(_ => repository.SaveAndForget(unlocked, pieceIds));
    });
}

/// <summary>Makes the oldest piece with a newly owned style the edited one, then opens the customization view.</summary>
public class PresentStyle(IEventPublisher events)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState state) =>
        Observable.Return(state.PresentStyle()).Concat(Observable.Defer(() =>
        {
            events.Send(new NavigationRequestOrder("FixRoomView", NavigationAction.GoTo));
            return Observable.Empty<ShelterCustomizationState>();
        }));
}

/// <summary>Opens the customization view on a held decoration, with its navigation metric.</summary>
public class NavigateToCustomizationViewFromTapAndHold(IEventPublisher events)
{
    public IObservable<Unit> Execute(string pieceId) =>
        Observable.Return(Unit.Default).Do(_ =>
        {
            events.Send(new NavigationEvent(NavigationEvent.Destination.ShelterPieceCustomization, new Dictionary<string, object>
            {
                ["room_section_id"] = pieceId,
                ["source"] = "tap_and_hold",
            }));
            events.Send(new NavigationRequestOrder("FixRoomView", NavigationAction.GoTo));
        });
}

/// <summary>
/// Carries the legacy device save over once: sends it to the service when there is one, else reads the service's
/// decoration; the migration flag is written only after a readable state came back.
/// </summary>
public class MigrateFromFixRoom(FixRoomRepository fixRoomRepository, ShelterCustomizationRepository repository, ShelterCustomizationMigrationRepository migrationRepository)
{
    public IObservable<ShelterCustomizationState> Execute() =>
        GetFixRoomState()
            .SelectMany(legacy => legacy.HasValue ? MigrateProgress(legacy.Value) : Load())
            .Do(_ => migrationRepository.Set(true).StartUnwaited("Customization"));

    private IObservable<Maybe<FixRoomState>> GetFixRoomState() => fixRoomRepository.Load();

    private IObservable<ShelterCustomizationState> MigrateProgress(FixRoomState legacy) => repository.Migrate(legacy);

    private IObservable<ShelterCustomizationState> Load() => repository.Get();
}
