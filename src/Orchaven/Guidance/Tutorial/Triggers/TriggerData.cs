using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Guidance.Tutorial.Triggers;

/// <summary>What every trigger of one check reads: the game's state at that moment. The trivia games may be absent.</summary>
public sealed record TriggerData(
    TutorialState TutorialState,
    NavigatorState NavigatorState,
    ClassicTrivia? ClassicTrivia,
    RushTrivia? RushTrivia,
    PetCollection PetCollection,
    TutorialEnabledStagesConfiguration TutorialEnabledStagesConfiguration,
    RemoteConfiguration RemoteConfiguration,
    PetPlaceCollection PetPlaceCollection,
    UserTaskTree UserTaskTree,
    BasicTrivia? NormalTrivia,
    LevelsCollection LevelsCollection)
{
    public string View => NavigatorState.CurrentForegroundView;

    public int RescuedPets => PetCollection.GetRescuedPetsCountWithoutPurchased();

    public bool IsFlagOn(string flag) => RemoteConfiguration.IsFeatureEnabled(flag);

    public bool ViewIs(params string[] views) => views.Contains(View, StringComparer.Ordinal);

    /// <summary>The attempts of the normal game, when its game counts them: the normal game's own, or a classic game's played in its place.</summary>
    public Attempts? NormalAttempts => NormalTrivia switch
    {
        Orchaven.Levels.Normal.NormalTrivia normal => normal.Attempts,
        ClassicTrivia classic => classic.Attempts,
        _ => null,
    };
}

/// <summary>A condition that starts one stage.</summary>
public interface TutorialTrigger
{
    bool IsTriggered(TriggerData data);

    string StageId();
}
