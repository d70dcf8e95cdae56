using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Customization.Domain;

namespace Orchaven.Tests.Shelter.Customization;

/// <summary>A decoration store in memory that records every save as the list of piece ids it carried.</summary>
public sealed class FakeDecorationRepository : ShelterCustomizationRepository
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds successful saves; a failing one appears in Calls alone.
    /// </summary>
    public List<string[]> Saves { get; } = [];

    public ShelterCustomizationState Served { get; set; } = ShelterCustomizationState.Empty;

    public Exception? SaveFailure { get; set; }

    public IObservable<Unit> Set(List<CustomizableShelterPiece> modifiedPieces) => Saved("Set", modifiedPieces);

    public IObservable<Unit> SetWaited(List<CustomizableShelterPiece> modifiedPieces) => Saved("SetWaited", modifiedPieces);

    /// <summary>
    /// Saves when the payment emits its first value, then passes that value on. A payment that
    /// fails or ends empty saves nothing.
    /// </summary>
    public IObservable<T> SetWith<T>(List<CustomizableShelterPiece> modifiedPieces, IObservable<T> payment) =>
        payment.Take(1).Do(_ => Saved("SetWith", modifiedPieces).Subscribe());

    /// <summary>
    /// Served is read on subscription, so a test may replace it after asking for the stream.
    /// </summary>
    public IObservable<ShelterCustomizationState> Get() => Observable.Defer(() =>
    {
        Calls.Add("Get");
        return Observable.Return(Served);
    });

    public IObservable<ShelterCustomizationState> Migrate(FixRoomState fixRoomState) => Observable.Defer(() =>
    {
        // Logs the section ids with the call, so sections a and b give "Migrate a,b". The answer
        // is Served, whatever was passed in.
        Calls.Add("Migrate " + string.Join(",", fixRoomState.RoomSections.Select(section => section.RoomSectionId)));
        return Observable.Return(Served);
    });

    /// <summary>
    /// Shared by the three save methods. The order matters: the call is logged before the failure
    /// is checked, so a test can see a failed attempt, and the ids are added last.
    /// </summary>
    private IObservable<Unit> Saved(string how, List<CustomizableShelterPiece> pieces) => Observable.Defer(() =>
    {
        Calls.Add(how);
        if (SaveFailure is not null) return Observable.Throw<Unit>(SaveFailure);
        Saves.Add(pieces.Select(piece => piece.ShelterPieceId.Value).ToArray());
        return Observable.Return(Unit.Default);
    });
}

/// <summary>A payment that records what it was asked to take.</summary>
public sealed class FakeConsume : ConsumePlayerResourcesShared
{
    public List<(Cost Cost, TransactionOrigin Origin)> Payments { get; } = [];

    /// <summary>The payment's stream fails when subscribed.</summary>
    public bool Fails { get; set; }

    public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin)
    {
        // Recorded before the outcome is chosen, so a failing payment is listed too. On success
        // the wallet comes back unchanged, with no cost deducted.
        Payments.Add((cost, origin));
        return Fails ? Observable.Throw<PlayerResources>(new InvalidOperationException("the wallet is gone")) : Observable.Return(wallet);
    }
}

public sealed class FakeFixRoomRepository(Maybe<FixRoomState> state) : FixRoomRepository
{
    public int Loads { get; private set; }

    public IObservable<Maybe<FixRoomState>> Load()
    {
        // Counts calls, whether or not the result is subscribed.
        Loads++;
        return Observable.Return(state);
    }
}
