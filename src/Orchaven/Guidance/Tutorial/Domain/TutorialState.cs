using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Guidance.Tutorial.Domain;

/// <summary>
/// The player's tutorial progress: the running stage and its step, the stages completed in order, and the flags
/// that the stages and their triggers read. Immutable with value equality (the completed stages compared in
/// order), so an operation that changes nothing gives an equal state that the data source does not republish.
/// </summary>
public sealed class TutorialState : IEquatable<TutorialState>, ITutorialProgress
{
    public TutorialState(
        string currentStageId,
        int currentStep,
        IEnumerable<string> completedStages,
        bool hasPlayedFirstGrind,
        bool hasUsedBomb,
        bool showUI,
        int totalWrongAnswers,
        bool hasUnlockedGrindButtonInShelter,
        bool isSkipped,
        bool hasToShowPremiumDecoTutorial,
        bool wasDepositedGemsForPremiumDecoTutorial,
        bool hasUsedRightAnswer)
    {
        CurrentStageId = currentStageId ?? "";
        CurrentStep = currentStep;
        CompletedStages = (completedStages ?? []).ToArray();
        HasPlayedFirstGrind = hasPlayedFirstGrind;
        HasUsedBomb = hasUsedBomb;
        ShowUI = showUI;
        TotalWrongAnswers = totalWrongAnswers;
        HasUnlockedGrindButtonInShelter = hasUnlockedGrindButtonInShelter;
        IsSkipped = isSkipped;
        HasToShowPremiumDecoTutorial = hasToShowPremiumDecoTutorial;
        WasDepositedGemsForPremiumDecoTutorial = wasDepositedGemsForPremiumDecoTutorial;
        HasUsedRightAnswer = hasUsedRightAnswer;
    }

    /// <summary>No stage running or completed, the overlay visible, nothing counted; a new value on each read.</summary>
    public static TutorialState Empty => new("", 0, [], false, false, true, 0, false, false, false, false, false);

    /// <summary>The running stage; empty when none runs.</summary>
    public string CurrentStageId { get; }

    /// <summary>The running stage's step, from 0.</summary>
    public int CurrentStep { get; }

    /// <summary>The completed stages in the order they were completed.</summary>
    public IReadOnlyList<string> CompletedStages { get; }

    public bool HasPlayedFirstGrind { get; }

    public bool HasUsedBomb { get; }

    public bool ShowUI { get; }

    /// <summary>Classic questions answered wrong or timed out.</summary>
    public int TotalWrongAnswers { get; }

    public bool HasUnlockedGrindButtonInShelter { get; }

    /// <summary>Whether the stage that ended last was skipped rather than completed.</summary>
    public bool IsSkipped { get; }

    public bool HasToShowPremiumDecoTutorial { get; }

    public bool WasDepositedGemsForPremiumDecoTutorial { get; }

    public bool HasUsedRightAnswer { get; }

    public bool IsInAnyStage => CurrentStageId.Length > 0;

    public bool AllowCloseAndBackOptions => !IsInAnyStage;

    public bool NoStageIsOngoing => CurrentStageId.Length == 0;

    public bool IsStageOngoing(string stageId) => string.Equals(CurrentStageId, stageId, StringComparison.Ordinal);

    public bool IsStageCompleted(string stageId) => CompletedStages.Contains(stageId, StringComparer.Ordinal);

    public bool IsStageIncomplete(string stageId) => !IsStageCompleted(stageId);

    /// <summary>A copy in which each given argument replaces its field.</summary>
    public TutorialState With(
        string? currentStageId = null,
        int? currentStep = null,
        IEnumerable<string>? completedStages = null,
        bool? hasPlayedFirstGrind = null,
        bool? hasUsedBomb = null,
        bool? showUI = null,
        int? totalWrongAnswers = null,
        bool? hasUnlockedGrindButtonInShelter = null,
        bool? isSkipped = null,
        bool? hasToShowPremiumDecoTutorial = null,
        bool? wasDepositedGemsForPremiumDecoTutorial = null,
        bool? hasUsedRightAnswer = null) =>
        new(
            currentStageId ?? CurrentStageId,
            currentStep ?? CurrentStep,
            completedStages ?? CompletedStages,
            hasPlayedFirstGrind ?? HasPlayedFirstGrind,
            hasUsedBomb ?? HasUsedBomb,
            showUI ?? ShowUI,
            totalWrongAnswers ?? TotalWrongAnswers,
            hasUnlockedGrindButtonInShelter ?? HasUnlockedGrindButtonInShelter,
            isSkipped ?? IsSkipped,
            hasToShowPremiumDecoTutorial ?? HasToShowPremiumDecoTutorial,
            wasDepositedGemsForPremiumDecoTutorial ?? WasDepositedGemsForPremiumDecoTutorial,
            hasUsedRightAnswer ?? HasUsedRightAnswer);

    /// <summary>Runs the stage; the step is left as it is.</summary>
    public TutorialState StartStage(string stageId) => With(currentStageId: stageId, isSkipped: false);

    /// <summary>Ends the running stage as completed (listed once) and goes back to step 0.</summary>
    public TutorialState CompleteStage() => With(completedStages: AppendCurrentStage(), currentStageId: "", currentStep: 0);

    /// <summary>Lists the stage as completed, even when it is listed already; the running stage is left alone.</summary>
    public TutorialState CompleteStageById(string stageId) => With(completedStages: CompletedStages.Append(stageId));

    public TutorialState CompleteStep() => With(currentStep: CurrentStep + 1);

    public TutorialState JumpToStep(int step) => With(currentStep: step);

    public TutorialState CompleteFirstGrind() => With(hasPlayedFirstGrind: true);

    public TutorialState UseBomb() => With(hasUsedBomb: true);

    public TutorialState UseRightAnswer() => With(hasUsedRightAnswer: true);

    public TutorialState ShowPremiumDecoTutorial() => With(hasToShowPremiumDecoTutorial: true);

    public TutorialState GemsWereDepositedForPremiumDecoTutorial() => With(wasDepositedGemsForPremiumDecoTutorial: true);

    public TutorialState UnlockGrindButtonInShelter() => With(hasUnlockedGrindButtonInShelter: true);

    public TutorialState OnShowUI() => With(showUI: true);

    public TutorialState OnHideUI() => With(showUI: false);

    public TutorialState IncreaseTotalWrongAnswers() => With(totalWrongAnswers: TotalWrongAnswers + 1);

    /// <summary>Ends the running stage as skipped: the overlay shown again, then completed.</summary>
    public TutorialState Skip() => With(showUI: true, isSkipped: true).CompleteStage();

    private IEnumerable<string> AppendCurrentStage() =>
        CurrentStageId.Length == 0 || IsStageCompleted(CurrentStageId) ? CompletedStages : CompletedStages.Append(CurrentStageId);

    public bool Equals(TutorialState? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (CurrentStageId == other.CurrentStageId
                && CurrentStep == other.CurrentStep
                && CompletedStages.SequenceEqual(other.CompletedStages, StringComparer.Ordinal)
                && HasPlayedFirstGrind == other.HasPlayedFirstGrind
                && HasUsedBomb == other.HasUsedBomb
                && ShowUI == other.ShowUI
                && TotalWrongAnswers == other.TotalWrongAnswers
                && HasUnlockedGrindButtonInShelter == other.HasUnlockedGrindButtonInShelter
                && IsSkipped == other.IsSkipped
                && HasToShowPremiumDecoTutorial == other.HasToShowPremiumDecoTutorial
                && WasDepositedGemsForPremiumDecoTutorial == other.WasDepositedGemsForPremiumDecoTutorial
                && HasUsedRightAnswer == other.HasUsedRightAnswer));

    public override bool Equals(object? obj) => Equals(obj as TutorialState);

    public override int GetHashCode() => HashCode.Combine(CurrentStageId, CurrentStep, CompletedStages.Count, TotalWrongAnswers, ShowUI, IsSkipped);

    public override string ToString() =>
        $"TutorialState(stage <{CurrentStageId}> step {CurrentStep}, completed [{string.Join(", ", CompletedStages)}], wrong {TotalWrongAnswers})";
}
