using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Wallet;

/// <summary>A change the platform defines by id: increment or decrement the named resource by the amount.</summary>
internal sealed record ResourceRule(string Id, string Action, string Name, int Amount);

/// <summary>
/// The resource rules of each game, read at start from Content/resources-rules.json: an object with, under
/// "orchaven" (the game) and "orchaven-demo", an array of rules, each with a "note" saying what it is for (never
/// sent). A rule id given twice in a game, an unknown action, a negative amount or a resource the game does not
/// configure stops the server.
/// </summary>
internal sealed partial class ResourceRules
{
    public const string FileName = "resources-rules.json";
    public const string GameKey = "orchaven";

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = ResourceRulesJson.Default,
    };

    private readonly Dictionary<string, IReadOnlyList<ResourceRule>> _byGame;

    private ResourceRules(Dictionary<string, IReadOnlyList<ResourceRule>> byGame) => _byGame = byGame;

    public IReadOnlyList<ResourceRule> For(string key) => _byGame.GetValueOrDefault(key) ?? [];

    /// <param name="resourcesOf">The configurations of a game by its key in the file, or null for a game not hosted.</param>
    public static ResourceRules Load(string contentFolder, Func<string, ResourceConfigurations?> resourcesOf)
    {
        var path = Path.Combine(contentFolder, FileName);
        Dictionary<string, FileRule[]> file;
        try
        {
            file = JsonSerializer.Deserialize<Dictionary<string, FileRule[]>>(File.ReadAllBytes(path), Reading)
                ?? throw new InvalidDataException($"{path} must hold an object of rule arrays.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid resource rule file at '{e.Path ?? "$"}'.", e);
        }

        var byGame = new Dictionary<string, IReadOnlyList<ResourceRule>>(StringComparer.Ordinal);
        foreach (var (game, rules) in file)
        {
            if (resourcesOf(game) is not { } resources)
                throw new InvalidDataException($"{path} gives rules for '{game}', which these services do not host.");
            var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var rule in rules)
            {
                if (!ids.Add(rule.Id))
                    throw new InvalidDataException($"{path} gives the rule '{rule.Id}' of '{game}' twice.");
                if (rule.Action is not ("increment" or "decrement"))
                    throw new InvalidDataException($"{path}: the rule '{rule.Id}' must increment or decrement.");
                if (rule.Amount < 0 || resources.Find(rule.Name) is null)
                    throw new InvalidDataException($"{path}: the rule '{rule.Id}' needs a resource of '{game}' and an amount of 0 or more.");
            }
            byGame[game] = rules.Select(rule => new ResourceRule(rule.Id, rule.Action, rule.Name, rule.Amount)).ToList();
        }
        return new ResourceRules(byGame);
    }

    private sealed record FileRule(
        [property: JsonPropertyName("id")] string Id,
        [property: JsonPropertyName("action")] string Action,
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("amount")] int Amount,
        [property: JsonPropertyName("note")] string Note);

    [JsonSerializable(typeof(Dictionary<string, FileRule[]>))]
    private sealed partial class ResourceRulesJson : JsonSerializerContext;
}
