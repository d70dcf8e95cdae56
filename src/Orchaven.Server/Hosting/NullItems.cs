using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Hosting;

/// <summary>
/// Finds a null item in a list of a request body whose items are not declared nullable. The JSON reader keeps
/// nullable annotations of members but not of list items, so without this check "[null]" would reach a handler
/// that trusts the list's type. Only the server's own request types are walked; a list at the root of a body
/// holds no optional items either.
/// </summary>
internal static class NullItems
{
    private static readonly ConcurrentDictionary<Type, Member[]> MembersOf = new();

    /// <summary>The JSON path of the first such null item, such as "$.operations[0]", or null when there is none.</summary>
    public static string? Find(object value) => Find(value, "$", itemsOptional: false);

    private static string? Find(object value, string path, bool itemsOptional)
    {
        if (value is IEnumerable items and not string && !IsDictionary(value.GetType()))
        {
            var index = 0;
            foreach (var item in items)
            {
                var itemPath = $"{path}[{index++}]";
                if (item is null)
                {
                    if (!itemsOptional) return itemPath;
                    continue;
                }
                if (Find(item, itemPath, itemsOptional: false) is { } found) return found;
            }
            return null;
        }
        if (!IsOwn(value.GetType())) return null;

        foreach (var member in MembersOf.GetOrAdd(value.GetType(), Describe))
        {
            if (member.Property.GetValue(value) is { } nested
                && Find(nested, path + "." + member.Name, member.ItemsOptional) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static Member[] Describe(Type type)
    {
        var nullability = new NullabilityInfoContext();
        return type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.GetIndexParameters().Length == 0 && property.GetCustomAttribute<JsonIgnoreAttribute>() is null)
            .Where(property => IsOwn(property.PropertyType) || IsList(property.PropertyType))
            .Select(property => new Member(property, JsonName(property), ItemsOptional(nullability.Create(property))))
            .ToArray();
    }

    private static bool ItemsOptional(NullabilityInfo info)
    {
        var item = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
        return item is null || item.ReadState != NullabilityState.NotNull || item.Type.IsValueType && Nullable.GetUnderlyingType(item.Type) is null;
    }

    private static string JsonName(PropertyInfo property) =>
        property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(property.Name);

    private static bool IsOwn(Type type) => type.Assembly == typeof(NullItems).Assembly && !type.IsEnum;

    private static bool IsList(Type type) =>
        type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) && !IsDictionary(type);

    private static bool IsDictionary(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Append(type).Any(candidate => candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));

    private sealed record Member(PropertyInfo Property, string Name, bool ItemsOptional);
}
