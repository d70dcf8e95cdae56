namespace Orchaven.Net.Proxies.FailApiEndpoints;

/// <summary>The server areas whose requests the debug tools can make fail.</summary>
public enum FailApiEndpoint
{
    None = 0,
    ConsumeResources = 1,
    DepositResources = 2,
    Pets = 3,
    Conversations = 4,
    Towns = 5,
    Shelters = 6,
    RescueMissions = 7,
    Grindings = 8,
    AnswerQuestions = 9,
    LoadImageQuestion = 10,
    TaskTree = 11,
}
