/*
 * Checks what the pets feature keeps on the device: the list of rescues still to be confirmed and
 * the older document of pet places. Tests write through a repository or put raw JSON under its
 * key, then read it back through the repository's stream. Only the first test gives the store a
 * file, because it has to show that a second store over the same path sees the list without an
 * explicit save.
 */
using System.Text.Json;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Infrastructure;

public sealed class LocalPetsStorageTests : IDisposable
{
    private const string RecoveryKey = "orchaven_v2_LocalRescuedPetsRepository";

    /// <summary>
    /// The random part gives each test its own file, as xUnit creates a new instance of the class
    /// for every test.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "orchaven-pets-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly EngineLog _log = new() { WriteToConsole = false };

    /// <summary>
    /// File.Delete does nothing when the file does not exist, so tests that never write it can end
    /// here too.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Fact]
    public void The_recovery_list_keeps_each_pet_once_in_rescue_order_and_is_on_disk_at_once()
    {
        var store = new Preferences(_file, _log);
        var recovery = new LocalRecoveryFromFailRescuedPetsRepository(store);

        recovery.Save(Waiting("Dog_07")).Record();
        recovery.Save(Rescued("Dog_02")).Record();
        // Saving Dog_07 again neither adds a second entry nor moves it behind Dog_02.
        recovery.Save(Waiting("Dog_07")).Record();
        recovery.Remove(Waiting("Dog_99"));

        // Read by a store that starts over the file, as the next start does after a process ended without saving.
        var reopened = new Preferences(_file, _log);
        Assert.Equal("""[{"petId":"Dog_07","petPositionId":null},{"petId":"Dog_02","petPositionId":null}]""", reopened.GetString(RecoveryKey));
        Assert.Equal(["Dog_07", "Dog_02"], new LocalRecoveryFromFailRescuedPetsRepository(reopened).Get().Record().Values.Single().Select(pet => pet.Id));
    }

    [Fact]
    public void A_listed_pet_is_rebuilt_from_its_id_alone_and_a_damaged_list_fails_and_stays()
    {
        var store = new Preferences(_log);
        store.SetString(RecoveryKey, """[{"petId":"Dog_07","petPositionId":"Floor1_Pet_Place_1"}]""");

        var listed = new LocalRecoveryFromFailRescuedPetsRepository(store).Get().Record().Values.Single().Single();
        // The list was read above, before this object replaces the expected array.
        store.SetString(RecoveryKey, """{"petId":"Dog_07"}""");

        Assert.Equal((false, "", "Floor1_Pet_Place_1", false), (listed.Rescued, listed.ToyId, listed.PositionInShelterId.Value, listed.RescuedAt.HasValue));
        Assert.IsAssignableFrom<JsonException>(new LocalRecoveryFromFailRescuedPetsRepository(store).Get().Record().Error);
        // Get delivers the failure through its stream, but Save throws during the call itself,
        // before anything is subscribed, and so leaves the damaged text in place.
        Assert.Throws<JsonException>(() => new LocalRecoveryFromFailRescuedPetsRepository(store).Save(Waiting("Dog_01")));
        Assert.Equal("""{"petId":"Dog_07"}""", store.GetString(RecoveryKey));
    }

    [Fact]
    public void The_legacy_places_document_is_read_with_empty_pets_as_empty_places_and_absent_without_its_key()
    {
        var store = new Preferences(_log);
        var legacy = new LocalPetPlacesRepository(store);
        // Read before the key is set below; a missing key gives one absent value, not an error.
        var absent = legacy.Get().Record().Values.Single();

        store.SetString("orchaven_v2_LocalPetPlacesRepository", """{"petPlaces":[{"position":"A","petId":"Dog_01"},{"position":"B","petId":""},{"position":"C","petId":null}]}""");

        Assert.True(absent.HasNoValue);
        Assert.Equal("A:Dog_01 B: C:", Written(legacy.Get().Record().Values.Single().Value));
        // A document that exists but lacks petPlaces is an error, unlike a missing key.
        store.SetString("orchaven_v2_LocalPetPlacesRepository", "{}");
        Assert.IsAssignableFrom<JsonException>(legacy.Get().Record().Error);
    }
}
