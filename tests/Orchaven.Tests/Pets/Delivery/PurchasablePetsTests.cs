/*
 * Follows a bought pet from the purchase event to its place among the other pets. A
 * PurchasePetListener hears IAPPurchaseSuccessEvent on the bus and adds the pack's pet to the list
 * in PurchasablePetsDataSource; PurchasablePetsCommands then claims the oldest entry by rescuing,
 * seating and bathing the pet before taking it off the list. The list is also stored on the
 * device, from where StartListening restores it. The tests share one set of pets and places, built
 * in the constructor, and run commands by subscribing with Record().
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Delivery;

/// <summary>
/// Pets bought in packs, over the pets hubs as the application wires them: "Kitten_20" and "Kitten_21" are sold in
/// "com.morvane.orchaven.pack_pet_Kitten_20" and "com.morvane.orchaven.pack_pet_Kitten_21".
/// </summary>
public sealed class PurchasablePetsTests : PetHubsTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PurchasablePetsDataSource _purchased = new();
    private readonly PurchasablePetsCommands _hub;

    /// <summary>
    /// Leaves places B and C free for the two kittens, both of which still wait to be rescued. The
    /// commands get the same data sources the assertions read, so the effects of a claim show up
    /// directly in PetsData, CareData and Seated.
    /// </summary>
    public PurchasablePetsTests()
    {
        PurchasablePetsModule.Start();
        Hub.SubscribePetEvents();
        _purchased.OverrideAccessors(new PrivateStore<PurchasablePetsState>());
        PetsData.Set(Of(Rescued("Dog_01"), Waiting("Kitten_20", canBePurchased: true), Waiting("Kitten_21", canBePurchased: true)));
        PlacesData.Set(Places("A:Dog_01 B: C:"));
        _hub = new PurchasablePetsCommands
        {
            petsDataSource = PetsData,
            purchasablePetsDataSource = _purchased,
            petCareDataSource = CareData,
            petCommands = Hub,
            petPlaceCommands = Places,
        };
    }

    /// <summary>
    /// The explicit implementation disposes the host and then calls the inherited Dispose(); the
    /// simple name does not refer to this method, so the call does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// The pack list is built from the pets held at the moment of the call, so PetsData must be set
    /// before this runs.
    /// </summary>
    private PurchasePetListener Listener() => new() { purchasablePetsList = PurchasablePetsList.For(PetsData.Get().Pets), purchasablePetsCommands = _hub };

    private static RemoteConfiguration Flag(bool on) =>
        new(new Dictionary<string, string> { [Configurations.PurchasablePetsFeatureEnabled] = on ? "true" : "false" });

    /// <summary>
    /// Pet ids in list order, oldest purchase first, with repeats kept.
    /// </summary>
    private string Listed => string.Join(" ", _purchased.Get().RecentlyPurchasedPets.Select(entry => entry.PetId.Value));

    private void Buy(string productId) => Bus.Send(new IAPPurchaseSuccessEvent(productId, "1", "desktop", null, null));

    [Theory]
    [InlineData(true, "com.morvane.orchaven.pack_pet_Kitten_20", "Kitten_20")]
    [InlineData(true, "com.morvane.orchaven.pack_pet_Kitten_20 com.morvane.orchaven.pack_pet_Kitten_20", "Kitten_20 Kitten_20")] // a pet bought twice is listed twice
    [InlineData(true, "com.morvane.orchaven.gembag com.morvane.orchaven.pack_pet_Dog_01", "")]                            // not a pet pack: nothing changes
    [InlineData(false, "com.morvane.orchaven.pack_pet_Kitten_20", "")]                                    // with the flag off nothing listens
    public void A_bought_pet_pack_lists_its_pet_only_with_the_flag_on(bool flag, string products, string listed)
    {
        // Starting yields one value and completes even with the flag off, so a caller that waits
        // on it is not held up.
        Assert.Equal("() |", Listener().StartListening(Flag(flag)).Record().Trace);
        foreach (var product in products.Split(' ')) Buy(product);

        Assert.Equal(listed, Listed);
        Assert.Empty(Reported);
    }

    [Fact]
    public void A_listener_started_before_the_pets_are_loaded_knows_the_packs_of_the_collection_loaded_since()
    {
        var loaded = PetsData.Get();
        PetsData.Set(Of(Rescued("Dog_01")));
        // No pack list is passed, and the collection holds no kitten yet. Record() comes only
        // after the purchase, so the listener has to be active from the call itself, without
        // waiting for a subscriber.
        var listening = new PurchasePetListener { purchasablePetsCommands = _hub }.StartListening(Flag(true));   // at the chain's assembly
        PetsData.Set(loaded);

        Buy("com.morvane.orchaven.pack_pet_Kitten_21");

        Assert.Equal("() |", listening.Record().Trace);
        Assert.Equal("Kitten_21", Listed);
    }

    [Fact]
    public void Two_packs_are_claimed_oldest_first_each_named_seated_counted_and_bathed_then_unlisted()
    {
        Listener().StartListening(Flag(true)).Record();
        Buy("com.morvane.orchaven.pack_pet_Kitten_21");
        Buy("com.morvane.orchaven.pack_pet_Kitten_20");
        var name = _host.CreateObject("Name").AddComponent<InputField>();
        name.Text = "Tom";

        // Naming must come before claiming, because it applies to the oldest listed pet. Kitten_21
        // was bought first and gets "Tom"; once claimed it leaves the list, and the name would go
        // to Kitten_20.
        Assert.Equal("() () |", _hub.SetPetName(name).Concat(_hub.PurchasePetAsync()).Record().Trace);

        // Kitten_21 takes B, the first empty place. Kitten_20 stays unrescued and listed until a
        // second claim puts it on C.
        Assert.Equal("A:Dog_01 B:Kitten_21 C:", Seated);
        Assert.Equal("Tom", PetsData.Get().GetPetNameByPetId("Kitten_21").Value);
        Assert.True(PetsData.Get().IsPetRescued("Kitten_21") && !PetsData.Get().IsPetRescued("Kitten_20"));
        Assert.Equal(CareKind.Wash, CareData.Get().GetPetCareStateById("Kitten_21").Value.ActiveNeed.Value);
        Assert.Equal(["Kitten_21"], Bus.SentOf<GameplayEvent>().Where(sent => sent.Is(GameplayEvent.Target.ClaimPet)).Select(sent => sent.Properties[PetCommands.PetIdProperty]));
        Assert.Equal("Kitten_20", Listed);

        _hub.PurchasePetAsync().Record();
        Assert.Equal("A:Dog_01 B:Kitten_21 C:Kitten_20", Seated);
        Assert.Equal("", Listed);
    }

    [Theory]
    [InlineData("rescue")] // the pets' server refuses the rescue
    [InlineData("seat")]   // the places' server refuses the seat
    public void A_claim_that_fails_keeps_the_pet_listed_with_no_metric_and_no_bath(string failing)
    {
        _purchased.Set(PurchasablePetsState.Empty.PurchasePet("Kitten_20"));
        // Just one of the two servers fails in a case. In the "seat" case the rescue is accepted
        // and a later step fails, which shows that the pet is unlisted only after the seat has
        // succeeded too.
        Server.FailWrites = failing == "rescue";
        PlacesServer.Fail = failing == "seat";

        // The trace is not compared; what matters is that the entry stays, so the claim can be
        // tried again.
        _hub.PurchasePetAsync().Record();

        Assert.Equal("Kitten_20", Listed);
        Assert.DoesNotContain(Bus.SentOf<GameplayEvent>(), sent => sent.Is(GameplayEvent.Target.ClaimPet));
        Assert.True(CareData.Get().GetPetCareStateById("Kitten_20").HasNoValue);
    }

    [Fact]
    public void With_nothing_bought_claiming_naming_and_the_first_care_complete_at_once_and_change_nothing()
    {
        var name = _host.CreateObject("Name").AddComponent<InputField>();
        name.Text = "Tom";
        var before = PetsData.Get();

        // The four commands are chained, and each still yields one value with nothing to do. A
        // command that completed empty would shorten the trace.
        var trace = _hub.PurchasePetAsync().Concat(_hub.SetPetName(name)).Concat(_hub.ApplyFirstCareNeed()).Concat(_hub.ApplyAllPetCares()).Record().Trace;

        Assert.Equal("() () () () |", trace);
        // Same instance: the collection was not even replaced by an equal copy.
        Assert.Same(before, PetsData.Get());
        Assert.Empty(Server.Calls);
        Assert.Empty(PlacesServer.Writes);
        Assert.Empty(CareData.Get().PetCares);
    }

    [Fact]
    public void The_bought_pets_survive_a_restart_until_claimed_even_with_the_flag_off()
    {
        Listener().StartListening(Flag(true)).Record();
        Buy("com.morvane.orchaven.pack_pet_Kitten_20");
        Buy("com.morvane.orchaven.pack_pet_Kitten_21");

        // A restart: the list in memory is gone; the next start restores it from the device.
        _purchased.Set(PurchasablePetsState.Empty);
        // The flag stops the listening but not the restore, so pets already paid for are not lost
        // when the feature is switched off. Emptying the data source above left the stored list
        // alone, or there would be nothing to restore.
        Listener().StartListening(Flag(false)).Record();
        Assert.Equal("Kitten_20 Kitten_21", Listed);

        _hub.PurchasePetAsync().Record();
        // Memory is emptied again, so Kitten_21 can come only from the device, and the absence of
        // Kitten_20 shows that the claim removed it there as well.
        _purchased.Set(PurchasablePetsState.Empty);
        Listener().StartListening(Flag(false)).Record();
        Assert.Equal("Kitten_21", Listed);
        Assert.Contains("Kitten_21", Store.GetString("orchaven_v2_" + LocalRecentlyPurchasedPetsRepository.StorageKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_state_refuses_an_empty_pet_id_and_a_reset_removes_every_entry_of_the_pet()
    {
        // The state is immutable: these calls return new states, and the lines below reuse this
        // one with its three entries after the refused purchase and the reset.
        var state = PurchasablePetsState.Empty.PurchasePet("Kitten_20").PurchasePet("Kitten_21").PurchasePet("Kitten_20");

        Assert.Equal("PetId cannot be empty", Assert.ThrowsAny<Exception>(() => state.PurchasePet("")).Message);
        Assert.Equal(["Kitten_21"], state.ResetRecentlyPurchasedPet("Kitten_20").RecentlyPurchasedPets.Select(entry => entry.PetId.Value));
        Assert.True(state.IsPetRecentlyPurchased("Kitten_21") && !state.IsPetRecentlyPurchased("Dog_01"));
        Assert.Equal("HasRecentlyPurchasedPet: True  Kitten_20\n Kitten_21\n Kitten_20\n", state.ToString());
        // States compare by their entries: one that never held Kitten_20 equals one from which
        // both its entries were removed.
        Assert.Equal(PurchasablePetsState.Empty.PurchasePet("Kitten_21"), state.ResetRecentlyPurchasedPet("Kitten_20"));
    }
}
