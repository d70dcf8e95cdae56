/*
 * Keeps build actions under unique names: Register adds an entry or throws, and Get turns a TryGet
 * miss into an exception.
 */
namespace Orchaven.Engine.Objects;

/// <summary>Templates by name, registered by the game's composition root.</summary>
public sealed class TemplateRegistry
{
    /// <summary>
    /// Ordinal comparison makes "Door" and "door" two separate templates.
    /// </summary>
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public Template Register(string name, Action<GameObject> build)
    {
        var template = new Template(name, build);
        if (!_templates.TryAdd(name, template)) throw new InvalidOperationException($"A template named '{name}' is already registered.");
        return template;
    }

    /// <summary>
    /// On a miss the out value is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    public Template Get(string name) =>
        TryGet(name, out var t) ? t : throw new KeyNotFoundException($"No template is registered as '{name}'.");

    public IEnumerable<string> Names => _templates.Keys;
}
