using System.Reactive.Linq;

namespace Orchaven.Trivia.Images.Domain;

/// <summary>
/// The pictures of image questions by question id; one shared instance, main thread only. Pictures leave it
/// only through <see cref="RemoveUnused"/>, which destroys them.
/// </summary>
public class ImageCache
{
    public Dictionary<string, Image> Cache { get; } = new(StringComparer.Ordinal);

    /// <summary>Stores the image under its id, replacing an image stored there before.</summary>
    public void Add(Image image) => Cache[image.Id] = image;

    /// <summary>The stored image and completion, or completion without a value.</summary>
    public IObservable<Image> GetImage(string id) =>
        Observable.Defer(() => Cache.TryGetValue(id, out var image) ? Observable.Return(image) : Observable.Empty<Image>());

    public bool HasImage(string id) => Cache.ContainsKey(id);

    /// <summary>Destroys and forgets every picture whose id is not among <paramref name="idsToKeep"/>.</summary>
    public void RemoveUnused(IReadOnlyCollection<string> idsToKeep)
    {
        var keep = idsToKeep.ToHashSet(StringComparer.Ordinal);
        var stored = Cache.Keys.ToList();
        for (var i = stored.Count - 1; i >= 0; i--)
        {
            if (keep.Contains(stored[i])) continue;
            Cache[stored[i]].Texture.Destroy();
            Cache.Remove(stored[i]);
        }
    }
}
