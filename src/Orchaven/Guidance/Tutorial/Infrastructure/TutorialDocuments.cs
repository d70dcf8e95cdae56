using System.Text.Json.Serialization;
using Orchaven.Guidance.Tutorial.Domain;

namespace Orchaven.Guidance.Tutorial.Infrastructure;

/// <summary>The tutorial record as the progress service answers it.</summary>
public sealed class TutorialStateDTO
{
    [JsonPropertyName("userId")] public string? userId { get; set; }
    [JsonPropertyName("currentTutorial")] public string? currentTutorial { get; set; }
    [JsonPropertyName("completedStages")] public List<string>? completedStages { get; set; }
    [JsonPropertyName("totalWrongAnswers")] public int totalWrongAnswers { get; set; }
    [JsonPropertyName("hasUsedBomb")] public bool hasUsedBomb { get; set; }
    [JsonPropertyName("hasShowPremiumDecoTutorial")] public bool hasShowPremiumDecoTutorial { get; set; }
    [JsonPropertyName("wasDepositedGemsForPremiumDecoTutorial")] public bool wasDepositedGemsForPremiumDecoTutorial { get; set; }
    [JsonPropertyName("hasUsedRightAnswer")] public bool hasUsedRightAnswer { get; set; }

    /// <summary>The record at step 0 with the overlay shown; what the service does not keep starts cleared.</summary>
    public TutorialState ToModel() => new(
        currentTutorial ?? "", 0, completedStages ?? [], false, hasUsedBomb, true, totalWrongAnswers, false, false,
        hasShowPremiumDecoTutorial, wasDepositedGemsForPremiumDecoTutorial, hasUsedRightAnswer);
}

/// <summary>
/// The tutorial record as the client writes it: the running stage, the completed stages, the wrong answers and
/// the three power-up and gift flags, so a gift paid or a power-up used is never offered again after a restart.
/// </summary>
public sealed class UserTutorialRequest
{
    [JsonPropertyName("userId")] public string userId { get; set; } = "";
    [JsonPropertyName("currentTutorial")] public string currentTutorial { get; set; } = "";
    [JsonPropertyName("completedStages")] public List<string> completedStages { get; set; } = [];
    [JsonPropertyName("totalWrongAnswers")] public int totalWrongAnswers { get; set; }
    [JsonPropertyName("hasUsedBomb")] public bool hasUsedBomb { get; set; }
    [JsonPropertyName("hasShowPremiumDecoTutorial")] public bool hasShowPremiumDecoTutorial { get; set; }
    [JsonPropertyName("wasDepositedGemsForPremiumDecoTutorial")] public bool wasDepositedGemsForPremiumDecoTutorial { get; set; }
    [JsonPropertyName("hasUsedRightAnswer")] public bool hasUsedRightAnswer { get; set; }

    public static UserTutorialRequest From(string userId, TutorialState state) => new()
    {
        userId = userId,
        currentTutorial = state.CurrentStageId,
        completedStages = state.CompletedStages.ToList(),
        totalWrongAnswers = state.TotalWrongAnswers,
        hasUsedBomb = state.HasUsedBomb,
        hasShowPremiumDecoTutorial = state.HasToShowPremiumDecoTutorial,
        wasDepositedGemsForPremiumDecoTutorial = state.WasDepositedGemsForPremiumDecoTutorial,
        hasUsedRightAnswer = state.HasUsedRightAnswer,
    };
}
