namespace Orchaven.Net.Proxies.FailApiEndpoints;

/// <summary>The address fragment of each debug failure area, from a table built once per process.</summary>
public static class FailApiEndpointURL
{
    private static readonly Lazy<IReadOnlyDictionary<FailApiEndpoint, string>> Table = new(() => new Dictionary<FailApiEndpoint, string>
    {
        [FailApiEndpoint.None] = "",
        [FailApiEndpoint.ConsumeResources] = "/user-resources/operations",
        [FailApiEndpoint.DepositResources] = "/user-resources/operations",
        [FailApiEndpoint.Pets] = "/pets",
        [FailApiEndpoint.Conversations] = "/conversations",
        [FailApiEndpoint.Towns] = "/towns",
        [FailApiEndpoint.Shelters] = "/shelters",
        [FailApiEndpoint.RescueMissions] = "/rescuemissions",
        [FailApiEndpoint.Grindings] = "/grindings",
        [FailApiEndpoint.AnswerQuestions] = "/answers",
        [FailApiEndpoint.LoadImageQuestion] = OptionalSettings.Get(OptionalSettings.QuestionImagesHost) ?? "",
        [FailApiEndpoint.TaskTree] = "/tasktree",
    });

    /// <summary>The fragment; empty for <see cref="FailApiEndpoint.None"/> and for an area this build has no address for.</summary>
    public static string GetEndpoint(FailApiEndpoint endpoint) => Table.Value.TryGetValue(endpoint, out var fragment) ? fragment : "";
}
