using CSharpFunctionalExtensions;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Assets;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>A mood and the figure shown for it.</summary>
public sealed record MoodAsset(Mood Mood, Template? Prefab);

/// <summary>A character's figure in one mood.</summary>
public sealed record CharacterMoodAsset(Character Character, Mood Mood, Template? Prefab);

/// <summary>
/// Every speaker's figures per mood, in the order the configurations added them. A lookup takes the first match,
/// so entries added again change nothing.
/// </summary>
public sealed class InterlocutorCharactersAssetList : AssetList<CharacterMoodAsset>
{
    /// <summary>The speaker's figure in the mood, else the speaker's first figure; none without a speaker or a figure.</summary>
    public Maybe<Template> GetFor(Maybe<Character> character, Maybe<Mood> mood)
    {
        if (!character.TryGetValue(out var speaker)) return Maybe<Template>.None;
        return mood.TryGetValue(out var feeling) ? GetPrefabMoodFor(feeling, speaker) : DefaultPrefabFor(speaker);
    }

    public Maybe<Template> GetPrefabMoodFor(Maybe<Mood> mood, Character character) =>
        mood.TryGetValue(out var feeling) ? GetPrefabForMood(GetAllMoodsFor(character), feeling, character) : DefaultPrefabFor(character);

    public Maybe<Template> GetPrefabForMood(IReadOnlyList<CharacterMoodAsset> entries, Mood mood, Character character)
    {
        var match = entries.FirstOrDefault(entry => entry.Mood == mood);
        return match is null ? DefaultPrefabFor(character) : Maybe.From(match.Prefab!);
    }

    public Maybe<Template> DefaultPrefabFor(Character character) =>
        GetAllMoodsFor(character).FirstOrDefault() is { Prefab: { } prefab } ? prefab : Maybe<Template>.None;

    public IReadOnlyList<CharacterMoodAsset> GetAllMoodsFor(Character character) =>
        Elements.Where(entry => entry.Character == character).ToList();
}

/// <summary>One character of the scene: each time it is enabled it adds its figures per mood to the shared list.</summary>
public sealed class InterlocutorCharacterConfiguration : Behaviour
{
    public Character CharacterId { get; set; }

    public InterlocutorCharactersAssetList? assetList { get; set; }

    public MoodAsset[] Moods { get; set; } = [];

    protected override void OnEnable()
    {
        if (assetList is not { } list) return;
        foreach (var mood in Moods) list.Add(new CharacterMoodAsset(CharacterId, mood.Mood, mood.Prefab));
    }
}
