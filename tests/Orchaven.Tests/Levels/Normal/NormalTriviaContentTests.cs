/*
 * Guards the shipped content of the normal trivia against gaps between files that are edited
 * apart. The challenges are read once from the content folder beside the test binaries, through
 * the same parser and model as the game's, and then compared with the art catalogue, the map's
 * places, the level list and the translations. The last test leaves content aside and checks that
 * operations called by name exist on the hub.
 */
using System.Text.Json;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Levels;
using Orchaven.Levels.Normal;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>The challenges the local services serve, and the names the screens and the map button run on the hub.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class NormalTriviaContentTests
{
    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Parsed once for the class, so broken JSON or a missing "challenges" entry fails each test
    /// here. ReadDefault takes the list under "DEFAULT" and wraps it again as {"challenges":
    /// [...]}, the shape that Parse is given.
    /// </summary>
    private static readonly NormalTriviaChallenge[] Challenges =
        [.. NormalTriviaChallengesDto.Parse(ReadDefault("normal-trivia.json", "challenges")).ToModel().OrderedChallenges];

    // The tag's list of a content file, as the service answers it.
    private static string ReadDefault(string file, string key) =>
        "{\"" + key + "\": " + JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, file))).RootElement.GetProperty(key).GetProperty("DEFAULT").GetRawText() + "}";

    [Fact]
    public void The_challenges_have_unique_ids_goals_of_three_to_six_three_attempts_and_fifteen_to_twenty_seconds()
    {
        Assert.True(Challenges.Length >= 60);
        Assert.Equal(Challenges.Length, Challenges.Select(challenge => challenge.Id).Distinct().Count());
        // Pins this id, so removing or renaming that challenge in the content breaks the test.
        Assert.Contains(Challenges, challenge => challenge.Id.Value == "DummyChallenge");
        Assert.All(Challenges, challenge =>
        {
            Assert.InRange(challenge.Goal, 3, 6);
            Assert.Equal(3, challenge.Attempts);
            Assert.InRange(challenge.TimeToAnswer.TotalSeconds, 15, 20);
            Assert.InRange(challenge.Prize.GetQuantity(Orchaven.Framework.SharedKernel.Resources.Currency.GoldenStars), 1, 10);
        });
        // At least one challenge must have no category, and at most a quarter of them. The
        // division is on whole numbers: 62 challenges allow 15.
        var uncategorised = Challenges.Count(challenge => challenge.Category.HasNoValue);
        Assert.InRange(uncategorised, 1, Challenges.Length / 4);
    }

    [Fact]
    public void Every_host_stands_at_a_place_of_the_town_and_both_have_their_pictures()
    {
        // Sets of the names that have pictures, so that a host or place without one is reported by
        // its name.
        var characters = ArtCatalogueEntries.Characters.Select(entry => entry.Character).ToHashSet();
        var places = ArtCatalogueEntries.Places.Select(entry => entry.Place).ToHashSet();
        Assert.All(Challenges, challenge =>
        {
            Assert.Contains(challenge.Character.Value, characters);
            Assert.Contains(challenge.CharacterLocationIdId.Value, places);
            // A picture alone is not enough: the place must also be one of the map's locations.
            Assert.Contains(challenge.CharacterLocationIdId.Value, MapLocationsIds.Locations);
        });
        // Each host always at the same place: where that character lives.
        Assert.All(Challenges.GroupBy(challenge => challenge.Character.Value),
            host => Assert.Single(host.Select(challenge => challenge.CharacterLocationIdId.Value).Distinct()));
    }

    [Fact]
    public void Every_normal_level_of_the_level_content_names_a_challenge()
    {
        var ids = Challenges.Select(challenge => challenge.Id.Value).ToHashSet();
        var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, "levels.json"))).RootElement.GetProperty("levels");
        // The levels are grouped by tag, and the lists of all tags are flattened, so a level under
        // any tag must name a challenge from the default list. The type is compared exactly, with
        // a capital N.
        var normal = levels.EnumerateObject().SelectMany(tag => tag.Value.EnumerateArray())
            .Where(level => level.GetProperty("levelType").GetString() == "Normal").Select(level => level.GetProperty("detail").GetString()!).ToList();

        // Assert.All passes on an empty list, so without this line a renamed level type would
        // leave nothing to check and the test would still succeed.
        Assert.NotEmpty(normal);
        Assert.All(normal, id => Assert.Contains(id, ids));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("pt")]
    public void Every_host_place_and_label_has_its_text_in_each_language(string language)
    {
        var texts = new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped(language));
        // Joins the fixed labels with the text ids derived from each challenge's host and place.
        // Hosts recur across challenges, hence the Distinct.
        var ids = NormalTriviaTexts.All
            .Concat(Challenges.Select(challenge => NormalTriviaTexts.Character(challenge.Character.Value)))
            .Concat(Challenges.Select(challenge => NormalTriviaTexts.Place(challenge.CharacterLocationIdId.Value)))
            .Distinct();

        // Ids are turned into their key form by UpperKey before the lookup, and the message names
        // the language and the id that is missing.
        Assert.All(ids, id => Assert.True(texts.ContainsKey(TranslationLines.UpperKey(id)), $"{language} lacks {id}"));
    }

    [Fact]
    public void Every_operation_the_screens_the_tutorial_and_the_map_button_name_is_registered_on_the_hub()
    {
        // Operations are run by name, so the compiler does not notice when a name and its
        // registration drift apart. The list joins the screens' names, the two map button
        // sequences and three names taken with nameof.
        string[] named =
        [
            .. NormalTriviaCommands.OperationNames, MapButtonSequences.NormalTriviaSetUpMap, MapButtonSequences.TrackNormalTriviaMapFromShelter,
            nameof(NormalTriviaCommands.ApplySecondChanceWithVR), nameof(NormalTriviaCommands.PauseTimer), nameof(NormalTriviaCommands.ResumeTrivia),
        ];

        Assert.All(named, name => Assert.True(CommandOperations.Has(typeof(NormalTriviaCommands), name), name + " is not registered"));
    }
}
