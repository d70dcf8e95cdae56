/*
 * Converts resource lists to and from their transfer records for costs and prizes, keeping order
 * and duplicates.
 */
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources.Infrastructure;

internal static class ResourceDtos
{
    public static List<ResourceDto?> From(ResourcesCollection collection) =>
        collection.Values.Select(resource => (ResourceDto?)ResourceDto.From(resource)).ToList();

    /// <summary>
    /// An empty list is valid; a null list or entry throws FormatException naming the owner, while
    /// ToModel's ArgumentException passes through.
    /// </summary>
    public static List<Resource> ToModels(List<ResourceDto?>? resources, string owner) =>
        resources?.Select(resource => resource?.ToModel() ?? throw new FormatException($"{owner} holds an empty resource")).ToList()
        ?? throw new FormatException($"{owner} has no resources");
}
