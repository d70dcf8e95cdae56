using System.Reactive.Linq;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Guidance.Tutorial.Triggers;

/// <summary>
/// The trigger check: the first trigger of the list that fires starts its stage; when none fires, every canvas a
/// stage lifted goes back to its layer and the state stays as it is.
/// </summary>
public class CheckTutorialTriggersLinearLevels
{
    public CheckTutorialTriggersLinearLevels(BringToFrontCommand bringToFrontCommand, IReadOnlyList<TutorialTrigger>? triggers = null)
    {
        BringToFrontCommand = bringToFrontCommand;
        Triggers = triggers ?? DefaultTriggers();
    }

    public IReadOnlyList<TutorialTrigger> Triggers { get; }

    public BringToFrontCommand BringToFrontCommand { get; }

    /// <summary>The triggers the game checks, in their order of precedence.</summary>
    public static IReadOnlyList<TutorialTrigger> DefaultTriggers() =>
    [
        new Stage00WelcomeCameraPan(),
        new Stage01TriggerLinearLevels(),
        new Stage01BTasksButtonTrigger(),
        new StageWelcomeTutorialRescueMissionsTrigger(),
        new StageFirstCorrectAnswerTrigger(),
        new StageFirstWrongAnswerTriggerLinearLevels(),
        new StageFirstRescuedPetTrigger(),
        new StageSecondWrongAnswerTriggerLinearLevels(),
        new StageRushWrongAnswerTrigger(),
        new StageTapAndHoldDecoTrigger(),
        new StageTapAndHoldPetTrigger(),
        new StageBombRightAnswerTrigger(),
        new StageInventoryTrigger(),
        new StageFirstPetToRescueTrigger(),
        new StageSecondPetToRescueTrigger(),
        new StageThirdPetToRescueTrigger(),
        new StagePremiumDecoTrigger(),
        new StageBombTrigger(),
        new StageRightAnswerTrigger(),
    ];

    /// <summary>One state: the current one with the first firing trigger's stage started, or unchanged.</summary>
    public virtual IObservable<TutorialState> Execute(
        TutorialState tutorialState,
        NavigatorState navigatorState,
        ClassicTrivia? classicTrivia,
        RushTrivia? rushTrivia,
        PetCollection petCollection,
        TutorialEnabledStagesConfiguration configuration,
        RemoteConfiguration remoteConfiguration,
        PetPlaceCollection petPlaceCollection,
        UserTaskTree userTaskTree,
        BasicTrivia? normalTrivia,
        LevelsCollection levelsCollection) => Observable.Defer(() =>
    {
        var data = new TriggerData(
            tutorialState, navigatorState, classicTrivia, rushTrivia, petCollection, configuration, remoteConfiguration,
            petPlaceCollection, userTaskTree, normalTrivia, levelsCollection);
        var fired = Triggers.FirstOrDefault(trigger => trigger.IsTriggered(data));
        if (fired is not null) return Observable.Return(tutorialState.StartStage(fired.StageId()));
        BringToFrontCommand.RestoreAllFrontElements();
        return Observable.Return(tutorialState);
    });
}
