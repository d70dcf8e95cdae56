using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;

namespace Orchaven.Resources.Infrastructure;

/// <summary>
/// A wallet operation the device applied and the server has not yet confirmed, as the outbox keeps it: one
/// change of <see cref="Type"/> over <see cref="Resources"/>, and optionally a second change, <see cref="Then"/>,
/// that travels in the same request so that the server applies both or neither. An operation kept
/// <see cref="Once"/> has an id fixed by its purpose and account, and the outbox remembers that it was answered.
/// </summary>
public sealed record PendingResourceOperation(
    [property: JsonPropertyName("operationId")] string OperationId,
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("resources")] IReadOnlyList<ResourceDto> Resources,
    [property: JsonPropertyName("origin")] int Origin,
    [property: JsonPropertyName("then")] PendingResourceChange? Then = null,
    [property: JsonPropertyName("once")] bool Once = false)
{
    public bool IsDecrement => Type == OperationDto.Decrement;

    public static PendingResourceOperation Of(string operationId, string userId, string type, ResourcesCollection resources, TransactionOrigin origin) =>
        new(operationId, userId, type, Dtos(resources), (int)origin);

    /// <summary>The cost taken and then the prize given, in one request, remembered once answered.</summary>
    public static PendingResourceOperation Exchange(string operationId, string userId, Cost cost, Prize prize, TransactionOrigin origin) =>
        new(operationId, userId, OperationDto.Decrement, Dtos(cost), (int)origin, new PendingResourceChange(OperationDto.Increment, Dtos(prize)), Once: true);

    /// <summary>The changes in the order they apply: the first, then the second when there is one.</summary>
    public IEnumerable<PendingResourceChange> Changes =>
        Then is null ? [new PendingResourceChange(Type, Resources)] : [new PendingResourceChange(Type, Resources), Then];

    /// <summary>The request body, the same at every resend.</summary>
    public ResourcesRequest ToRequest() => new()
    {
        UserId = UserId,
        OperationId = OperationId,
        Operations = Changes.SelectMany(change => change.Resources.Select(resource => new OperationDto { Type = change.Type, Resource = resource })).ToList(),
        Origin = Origin,
    };

    /// <summary>The resources of the first change's currencies that <paramref name="held"/> reports as held.</summary>
    public IReadOnlyList<Resource> ResourcesIn(Func<Currency, bool> held) => Changes.First().ResourcesIn(held);

    private static List<ResourceDto> Dtos(ResourcesCollection resources) => resources.Values.Select(ResourceDto.From).ToList();
}

/// <summary>One change of a pending operation: "increment" or "decrement" of some resources.</summary>
public sealed record PendingResourceChange(
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("resources")] IReadOnlyList<ResourceDto> Resources)
{
    public bool IsDecrement => Type == OperationDto.Decrement;

    /// <summary>The resources of the currencies this change names that <paramref name="held"/> reports as held.</summary>
    public IReadOnlyList<Resource> ResourcesIn(Func<Currency, bool> held) =>
        Resources.Select(resource => resource.ToModel()).Where(resource => held(resource.Currency)).ToList();
}
