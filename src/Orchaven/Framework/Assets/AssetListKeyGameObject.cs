using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Assets;

/// <summary>
/// A configured list of object templates under text keys; a key found twice gives the first element.
/// The sprite of a template is the sprite of its first interface image, found by building the template
/// once, inactive, so that none of its components wakes; the answer is kept per template.
/// </summary>
public class AssetListKeyGameObject : AssetList<KeyGameObject>
{
    private readonly Dictionary<(Template, bool), Sprite?> _sprites = [];

    /// <summary>The template of the first element whose key equals <paramref name="key"/> (ordinal).</summary>
    public Maybe<Template> Get(string key) => Find(key) is { Template: { } template } ? template : Maybe<Template>.None;

    public bool ContainsKey(string key) => Find(key) is not null;

    /// <summary>
    /// The sprite of the first interface image on the key's template or, failing that, on its descendants
    /// (depth first, in child order); absent for an unknown key, a template without image or an image
    /// without sprite.
    /// </summary>
    public Maybe<Sprite> GetSprite(string key) =>
        Find(key) is { Template: { } template } && SpriteOf(template, searchDescendants: true) is { } sprite ? sprite : Maybe<Sprite>.None;

    /// <summary>The sprite of the image on the default element's template itself (descendants are not searched); null when there is none.</summary>
    public Sprite? GetDefaultSprite() =>
        DefaultElement is { Template: { } template } ? SpriteOf(template, searchDescendants: false) : null;

    private KeyGameObject? Find(string key) => Elements.FirstOrDefault(e => string.Equals(e.Key, key, StringComparison.Ordinal));

    private Sprite? SpriteOf(Template template, bool searchDescendants)
    {
        if (_sprites.TryGetValue((template, searchDescendants), out var known)) return known;
        if (Host is null) throw new InvalidOperationException($"{GetType().Name} reads sprites only once the host created it (through its data assets).");
        var holder = Host.CreateObject($"{GetType().Name} sprite lookup");
        holder.IsHidden = true;
        holder.SetActive(false);
        try
        {
            var root = Host.Instantiate(template, holder);
            var image = searchDescendants ? root.GetComponentInChildren<Image>(includeInactive: true) : root.GetComponent<Image>();
            return _sprites[(template, searchDescendants)] = image?.Sprite;
        }
        finally
        {
            Host.Objects.DestroyNow(holder);
        }
    }
}
