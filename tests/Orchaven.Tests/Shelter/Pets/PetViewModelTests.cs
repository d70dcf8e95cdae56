using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Services.Localization;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shelter.World.Domain;
using Orchaven.Tests.Pets.Care;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;

namespace Orchaven.Tests.Shelter.Pets;

/// <summary>
/// One pet, "Dog_01" named "Rex" and seated in "A", in the shelter's view model, in virtual time, with "ShelterView"
/// in front. A pet's look is written "shown/state trigger/care trigger/bubble/flags/prize/reward trigger/name", the
/// flags being F (fed), W (washed) and H (healed).
/// </summary>
public sealed class PetViewModelTests : CareTest, IDisposable
{
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly HeadlessHost _host = new();
    private readonly NavigatorDataSource _navigator = new();
    private readonly ShelterPreviewDataSource _preview = new();

    public PetViewModelTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        _navigator.OverrideAccessors(new PrivateStore<NavigatorState>());
        _preview.OverrideAccessors(new PrivateStore<ShelterPreviewState>());
        _navigator.Set(new NavigatorState().SetOnForeground(PetViewModel.ShelterView));
    }

    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    private PetViewModel Bound(string pet, string need)
    {
        PetsData.Set(Orchaven.Tests.Pets.Pets.Of(PetOf(pet, "Rex")));
        PlacesData.Set(Places("A:Dog_01 B:"));
        CareData.Set(new PetCareCollection(States("Dog_01" + (need.Length > 0 ? ":" + need : "")), Maybe<DateTime>.None, TimeSpan.FromMinutes(2)));
        return _host.DataAssets.Add(new PetViewModel
        {
            PetId = "Dog_01",
            petsDataSource = PetsData,
            petCareDataSource = CareData,
            petPlacesDataSource = PlacesData,
            navigatorDataSource = _navigator,
            shelterPreviewDataSource = _preview,
            Clock = Clock,
            randomUpTo = max => max,
        });
    }

    private static Pet PetOf(string kind, string name) => kind switch
    {
        "waiting" => Orchaven.Tests.Pets.Pets.Waiting("Dog_01").SetPetName(name),
        "presented" => Orchaven.Tests.Pets.Pets.Rescued("Dog_01", name: name).With(recentlyRescued: true),
        _ => Orchaven.Tests.Pets.Pets.Rescued("Dog_01", name: name),
    };

    private PetCareState Current => CareData.Get().GetPetCareStateById("Dog_01").Value;

    // "care" gives care now, "care+5" gives care that wins 5 gems, "collect" collects the prize, "need Wash" shows a
    // new need, "rename Max" changes the pets alone, "preview" turns the shelter preview on.
    private void Apply(string change)
    {
        var word = change.Split(' ');
        var state = Current;
        switch (word[0])
        {
            case "care":
                Care(new PetCareState("Dog_01", Maybe<CareKind>.None, state.PendingPrize, Clock.Now, state.LastPrizeClaimDate));
                break;
            case "care+5":
                Care(new PetCareState("Dog_01", Maybe<CareKind>.None, new Prize(Currency.Gem, 5), Clock.Now, state.LastPrizeClaimDate));
                break;
            case "collect":
                Care(state.ClearPendingPrize(Clock.Now));
                break;
            case "need":
                Care(state.SetNeedBy(() => Enum.Parse<CareKind>(word[1])));
                break;
            case "rename":
                PetsData.Set(PetsData.Get().SetPetName("Dog_01", word[1]));
                break;
            case "preview":
                _preview.Set(new ShelterPreviewState(true));
                break;
        }
    }

    private void Care(PetCareState state) => CareData.Set(new PetCareCollection([state], Maybe<DateTime>.None, TimeSpan.FromMinutes(2)));

    private static string Look(PetViewModel model) => string.Join("/",
        model.Show.Value ? "shown" : "hidden",
        model.StateNameTrigger.Value,
        model.petCareTrigger.Value,
        model.ShowBubble.Value ? "bubble" : "-",
        (model.IsFed.Value ? "F" : "") + (model.IsWashed.Value ? "W" : "") + (model.IsHealed.Value ? "H" : ""),
        model.CarePrizeCuantity.Value,
        model.showRewardTrigger.Value,
        model.petName.Value);

    [Theory]
    // Bound with a need: its bubble at once, no animation.
    [InlineData("rescued", "Feed", "", 0, "shown///bubble/WH///Rex")]
    // Feeding: the feed animation within the update, the fed look and the triggers' reset 2 s later.
    [InlineData("rescued", "Feed", "care@1", 1, "shown/Feed/Feed/-/WH///Rex")]
    [InlineData("rescued", "Feed", "care@1", 2.9, "shown/Feed/Feed/-/WH///Rex")]
    [InlineData("rescued", "Feed", "care@1", 3.1, "shown///-/FWH///Rex")]
    // Washing: the body is happy, the care animation is the wash.
    [InlineData("rescued", "Wash", "care@1", 1, "shown/Happy/Wash/-/FH///Rex")]
    // A care that wins a prize: no bubble at once, the prize's bubble 3 s later.
    [InlineData("rescued", "Feed", "care+5@1", 1, "shown/Feed/Feed/-/WH/5//Rex")]
    [InlineData("rescued", "Feed", "care+5@1", 4.1, "shown///bubble/FWH/5//Rex")]
    // Collecting the prize: the reward plays for 5 s, the bubble goes at once.
    [InlineData("rescued", "Feed", "care+5@1 collect@5", 5, "shown///-/FWH/5/ShowReward/Rex")]
    [InlineData("rescued", "Feed", "care+5@1 collect@5", 10.1, "shown///-/FWH/5//Rex")]
    // A pet not yet presented, in the shelter: its arrival plays and a new need's bubble waits 3 s.
    [InlineData("presented", "", "need Wash@1", 3.9, "shown/Place//-/FH///Rex")]
    [InlineData("presented", "", "need Wash@1", 4.1, "shown/Place//bubble/FH///Rex")]
    // A change of the pets alone changes the name but plays no care animation.
    [InlineData("rescued", "Feed", "rename Max@1", 1, "shown///bubble/WH///Max")]
    // The shelter preview shows every pet washed and healed, even one not rescued.
    [InlineData("waiting", "Wash", "preview@1", 1, "shown///bubble/FWH///Rex")]
    // Mended: a prize collected within the bubble's delay does not bring back an empty bubble.
    [InlineData("rescued", "Feed", "care+5@1 collect@2", 4.5, "shown///-/FWH/5/ShowReward/Rex")]
    // Mended: a need that comes within the care's delay is not undone by the care's delayed looks.
    [InlineData("rescued", "Feed", "care@1 need Wash@2", 3.5, "shown///bubble/FH///Rex")]
    public void The_pet_shows_its_care_with_the_timings_of_the_shelter(string pet, string need, string changes, double lookAt, string look)
    {
        var model = Bound(pet, need);
        var elapsed = 0.0;
        foreach (var timed in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Aggregate(new List<string>(), Join))
        {
            var at = double.Parse(timed[(timed.LastIndexOf('@') + 1)..], CultureInfo.InvariantCulture);
            Time.AdvanceBy(TimeSpan.FromSeconds(at - elapsed));
            elapsed = at;
            Apply(timed[..timed.LastIndexOf('@')]);
        }
        Time.AdvanceBy(TimeSpan.FromSeconds(lookAt - elapsed));

        Assert.Equal(look, Look(model));
    }

    // "need Wash@2" arrives as two words: they are joined back into one change.
    private static List<string> Join(List<string> changes, string word)
    {
        if (changes.Count > 0 && !changes[^1].Contains('@')) changes[^1] += " " + word;
        else changes.Add(word);
        return changes;
    }

    [Fact]
    public void A_pet_without_a_record_place_or_care_shows_nothing()
    {
        var model = _host.DataAssets.Add(new PetViewModel { PetId = "Cat_09", petsDataSource = PetsData, petCareDataSource = CareData, petPlacesDataSource = PlacesData, Clock = Clock });
        PetsData.Set(Orchaven.Tests.Pets.Pets.Of(Orchaven.Tests.Pets.Pets.Rescued("Dog_01")));

        Assert.Equal("hidden///-////", Look(model));
        Assert.Equal((false, "", ""), (model.isPlacedOnShelter.Value, model.shelterPosition.Value, model.PetToyId.Value));
    }
}
