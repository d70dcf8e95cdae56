/*
 * Checks the mission content read from the output folder against what it refers to: drawable pets,
 * town places, character pictures, translated texts and the star costs of the task tree. The JSON
 * is parsed once into static fields, from which the missions are deserialised into the DTOs that
 * the mapping to the domain model takes. The tests only read this shared data, so their order does
 * not matter. Most checks run over all missions or trivia challenges, so one bad entry in the
 * content is enough to fail them.
 */
using System.Text.Json;
using Orchaven.Framework.Look;
using Orchaven.Rescue.Missions.Infrastructure;
using Orchaven.Rescue.PetToRescue.Infrastructure;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rescue;

/// <summary>The missions the local services serve read as the game reads them, and every id they name exists.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class RescueMissionsContentTests
{
    /// <summary>
    /// The parsed document is left undisposed because this element goes on reading from its memory
    /// for as long as the tests run.
    /// </summary>
    private static readonly JsonElement File =
        JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "rescue-missions.json"))).RootElement;

    /// <summary>
    /// Reads File while it is being initialised. Static initialisers run from top to bottom, so
    /// this field must stay below File.
    /// </summary>
    private static readonly List<RescueMissionDto> Missions =
        JsonSerializer.Deserialize<List<RescueMissionDto>>(File.GetProperty("missions").GetProperty("DEFAULT").GetRawText())!;

    /// <summary>
    /// Flattens the challenges of all missions. A checkpoint without a trivia list, such as a
    /// closing pet checkpoint, adds nothing instead of throwing.
    /// </summary>
    private static IEnumerable<TriviaChallengeDto> Trivia => Missions.SelectMany(mission => mission.Checkpoints!).SelectMany(checkpoint => checkpoint.TriviaChallenges ?? []);

    [Fact]
    public void Twenty_four_missions_chain_in_order_each_ending_with_a_pet_checkpoint_and_a_different_drawable_pet()
    {
        var drawable = new LocalPetWeightRepository().GetAll().Select(weight => weight.PetId).ToList();

        Assert.Equal(Enumerable.Range(1, 24).Select(number => $"RM{number}"), Missions.Select(mission => mission.Id));
        // Shifts the ids by one to get the expected links: RM1 points to RM2, and so on, until
        // RM24, whose next id is empty.
        Assert.Equal(Missions.Skip(1).Select(mission => mission.Id).Append(""), Missions.Select(mission => mission.NextMissionId));
        Assert.All(Missions, mission => Assert.NotNull(mission.Checkpoints![^1].PetChallenge));
        Assert.All(Missions, mission => Assert.Contains(mission.PetIdToRescue, drawable));
        Assert.Equal(24, Missions.Select(mission => mission.PetIdToRescue).Distinct().Count());
        // Compares the sequences in order, so the content's list must keep the repository's order
        // as well as its pets.
        Assert.Equal(drawable, File.GetProperty("drawablePets").EnumerateArray().Select(pet => pet.GetString()));
        Assert.Equal([0, 0], Missions.Take(2).Select(mission => mission.CooldownToStartInMinutes));
        // The mapping gives back a Maybe, and an empty one would mean that the mission could not
        // be turned into a model.
        Assert.All(Missions, mission => Assert.True(RescueMissionMapping.ToModel(new UserRescueMissionDto { RescueMission = mission }, DateTime.Now).HasValue));
    }

    [Fact]
    public void Every_place_is_a_town_map_place_and_every_neighbour_a_character_with_a_picture()
    {
        var places = ArtCatalogueEntries.Places.Select(place => place.Place).ToHashSet();
        var characters = ArtCatalogueEntries.Characters.Select(character => character.Character).ToHashSet();

        Assert.All(Trivia, trivia => Assert.Contains(trivia.LocationId!, places));
        Assert.All(Trivia, trivia => Assert.Contains(trivia.CharacterId!, characters));
        // Accepts Pet01Map to Pet17Map, always with two digits; Pet00Map, Pet18Map and Pet1Map
        // fail.
        Assert.All(Missions, mission => Assert.Matches("^Pet(0[1-9]|1[0-7])Map$", mission.Checkpoints![^1].PetChallenge!.LocationId!));
        Assert.All(Trivia, trivia => Assert.InRange(trivia.CooldownSeconds, 60, 600));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("pt")]
    public void Every_conversation_and_text_id_exists_in_each_language(string language)
    {
        var texts = new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped(language));

        // The parsed table is looked up by upper-case keys, so the content's ids go through the
        // same conversion first.
        Assert.All(Trivia.SelectMany(trivia => new[] { trivia.IntroConversationTid, trivia.WinDialogTid, trivia.LoseDialogTid }),
            id => Assert.True(texts.ContainsKey(TranslationLines.UpperKey(id!)), $"{language} lacks {id}"));
    }
    [Fact]
    public void The_missions_golden_stars_keep_up_with_the_task_trees_days()
    {
        using var tree = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "task-tree.json")));
        // Sums the golden stars asked for on each day. Tasks whose cost is not an object are
        // passed over, and so are other resources. For example, two tasks of day 2 costing 3 and 4
        // stars give 7 under key 2.
        var dayCosts = tree.RootElement.GetProperty("tasks").EnumerateArray()
            .Where(task => task.GetProperty("cost").ValueKind == JsonValueKind.Object)
            .SelectMany(task => task.GetProperty("cost").GetProperty("resources").EnumerateArray()
                .Where(resource => resource.GetProperty("id").GetString() == "GoldenStars")
                .Select(resource => (Day: task.GetProperty("day").GetInt32(), Stars: resource.GetProperty("quantity").GetInt64())))
            .GroupBy(cost => cost.Day)
            .ToDictionary(day => day.Key, day => day.Sum(cost => cost.Stars));
        // One total per mission, in mission order; a mission that pays no golden stars stays in
        // the list as 0, so positions still match mission numbers.
        var missionStars = Missions.Select(mission => mission.Checkpoints!.SelectMany(checkpoint => checkpoint.Prize!)
            .Where(resource => resource!.Id == "GoldenStars").Sum(resource => resource!.Quantity)).ToList();

        // By the k-th mission the missions have paid for the tasks of days 2 to k + 1; the other levels pay the rest.
        for (var k = 1; k <= missionStars.Count; k++)
        {
            var paid = missionStars.Take(k).Sum();
            // Range takes a start and a count, so k = 3 covers days 2, 3 and 4. A day without a
            // star cost counts as 0.
            var due = Enumerable.Range(2, k).Sum(day => dayCosts.GetValueOrDefault(day));
            Assert.True(paid >= due, $"the first {k} missions pay {paid} golden stars, the task days 2 to {k + 1} cost {due}");
        }
        // Zipping the list with itself shifted by one compares neighbours, and equal totals pass.
        Assert.True(missionStars.Zip(missionStars.Skip(1)).All(pair => pair.Second >= pair.First), "a later mission pays no less than an earlier one");
    }
}
