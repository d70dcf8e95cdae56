namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

public static class ResourceListExtensions
{
    /// <summary>One resource per name (exact text), in the order of each name's first occurrence, with the quantities summed.</summary>
    public static List<Resource> Flat(this IEnumerable<Resource> resources) =>
        [.. resources.GroupBy(resource => resource.Name, StringComparer.Ordinal).Select(group => new Resource(group.Key, group.Sum(resource => resource.Quantity)))];
}
