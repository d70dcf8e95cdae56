using System.Collections.Concurrent;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Features;

namespace Orchaven.Framework.Look;

/// <summary>
/// The game's pictures by address (<see cref="ArtAddresses"/>): each address of
/// <see cref="ArtCatalogueEntries"/> resolves to a vector picture of the vendored pack or one drawn of our
/// own, shown sharp at any size. An address with no picture logs one warning, the first time it is asked
/// for, and shows the neutral placeholder: a missing picture never fails a view. Main thread only.
/// </summary>
public sealed class ArtCatalogue
{
    /// <summary>The vendored pack's file, copied next to the program.</summary>
    public static readonly string PackPath = Path.Combine(AppContext.BaseDirectory, "Pictures", "fluent-emoji-flat.json");

    private static readonly Lazy<PicturePack> SharedPack = new(() => PicturePack.FromFile(PackPath));

    // The pictures of the game's own entries over the shared pack, by address, made once for every host's
    // catalogue and for the workers that prepare them ahead.
    private static readonly ConcurrentDictionary<string, Lazy<VectorPicture>> SharedPictures = new(StringComparer.Ordinal);

    // The pack and the placeholder are read the first time a picture is asked for, not when the catalogue is
    // made: registering the addresses at start-up needs neither.
    private readonly Lazy<PicturePack> _pack;
    private readonly Lazy<VectorPicture> _placeholder = new(() => VectorPicture.FromSvg(DrawnPictures.Placeholder, "placeholder"));
    private readonly Action<string> _warn;
    private readonly Dictionary<string, ArtEntry> _exact = new(StringComparer.Ordinal);
    private readonly List<ArtEntry> _families = new();
    private readonly Dictionary<ArtEntry, VectorPicture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly bool _shared;

    public ArtCatalogue(IEnumerable<ArtEntry> entries, PicturePack pack, Action<string> warn)
        : this(entries, new Lazy<PicturePack>(pack), warn, shared: false)
    {
    }

    private ArtCatalogue(IEnumerable<ArtEntry> entries, Lazy<PicturePack> pack, Action<string> warn, bool shared)
    {
        _pack = pack;
        _warn = warn;
        _shared = shared;
        var all = new List<ArtEntry>();
        foreach (var entry in entries)
        {
            if (entry.IsFamily) _families.Add(entry);
            else if (!_exact.TryAdd(entry.Address, entry)) throw new ArgumentException($"The art address '{entry.Address}' is catalogued twice.", nameof(entries));
            all.Add(entry);
        }
        Entries = all;
    }

    /// <summary>
    /// The host's catalogue: every entry of the game over the vendored pack, warning in the host's log. It lasts with
    /// the host: the host's addressables, registered once, draw from it, and the host's picture cache keeps what it drew.
    /// </summary>
    public static ArtCatalogue Of(GameHost host) =>
        GameScope.Lasting(host, () => new ArtCatalogue(ArtCatalogueEntries.All(), SharedPack, message => Log.Warning(host, message), shared: true));

    /// <summary>
    /// Parses ahead, on any thread, the pictures that the addresses show (the pack's own, and those recoloured,
    /// worn or set on a backdrop for one address), so every host's catalogue finds them parsed.
    /// </summary>
    public static void PrepareShared(IEnumerable<string> addresses)
    {
        var catalogue = Preparing();
        foreach (var address in addresses) catalogue.Picture(address);
    }

    /// <summary>
    /// Parses and rasterises ahead, on any thread, the pictures of the addresses at the pixel sizes they are shown
    /// at: the first host's picture cache that asks for one of them at that size takes it as it is.
    /// </summary>
    public static void PrepareShared(IEnumerable<(string Address, int Pixels)> pictures)
    {
        var catalogue = Preparing();
        foreach (var (address, pixels) in pictures) catalogue.Picture(address).RasteriseAhead(pixels, pixels);
    }

    private static ArtCatalogue Preparing() => new(ArtCatalogueEntries.All(), SharedPack, static _ => { }, shared: true);

    public IReadOnlyList<ArtEntry> Entries { get; }

    /// <summary>How wide a decoration object stands in the world, in world units, unless its entry says otherwise.</summary>
    public const float DecorationWorldSize = 0.9f;

    /// <summary>Decorations are drawn over the storeys and under their padlocks and works.</summary>
    public const int DecorationSortingOrder = 3;

    /// <summary>The picture shown for an address that has none.</summary>
    public VectorPicture Placeholder => _placeholder.Value;

    /// <summary>The entry an address resolves to: its own, else the first family it belongs to.</summary>
    public ArtEntry? Find(string address)
    {
        if (_exact.TryGetValue(address, out var entry)) return entry;
        foreach (var family in _families)
            if (family.Matches(address)) return family;
        return null;
    }

    public bool Has(string address) => Find(address) is not null;

    /// <summary>The picture of the address, or the placeholder (with one warning per address) when it has none.</summary>
    public VectorPicture Picture(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (Find(address) is { } entry) return PictureOf(entry);
        if (_warned.Add(address)) _warn($"The art catalogue has no picture for '{address}'; the placeholder is shown.");
        return Placeholder;
    }

    /// <summary>The address's picture rasterised at the size, once per size, from the cache.</summary>
    public Sprite Sprite(string address, int width, int height, PictureRasters rasters) => rasters.Get(Picture(address), width, height);

    /// <summary>Like <see cref="Sprite"/>, but rasterised only when first drawn: for lookups holding many pictures.</summary>
    public Sprite SpriteWhenDrawn(string address, int width, int height, PictureRasters rasters) => rasters.GetWhenDrawn(Picture(address), width, height);

    /// <summary>
    /// Makes every address loadable as a sprite through the addressable assets, at the given size, and lets a
    /// sprite load of an address that has no picture give the placeholder instead of failing.
    /// </summary>
    public void RegisterAddressables(Addressables addressables, PictureRasters rasters, int pixels = 256)
    {
        foreach (var entry in Entries)
        {
            if (entry.IsFamily || addressables.Contains(entry.Address)) continue;
            var address = entry.Address;
            addressables.Register(address, () => Sprite(address, pixels, pixels, rasters), "art");
        }
        addressables.MissingAsset = (key, type) => type.IsAssignableFrom(typeof(Sprite)) ? Sprite(key, pixels, pixels, rasters) : null;
    }

    /// <summary>
    /// Makes each decoration style or icon id loadable as a decoration object through the addressable assets, once:
    /// the id's picture, <see cref="DecorationWorldSize"/> world units across. An id the catalogue lacks shows the
    /// placeholder, with one warning for that id; an id is never read as a path.
    /// </summary>
    public void RegisterDecorations(Addressables addressables, IEnumerable<string> ids, PictureRasters rasters, int pixels = 256)
    {
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id) || addressables.Contains(id)) continue;
            addressables.RegisterTemplate(id, DecorationTemplate(id, pixels, rasters), "decoration");
        }
    }

    private Template DecorationTemplate(string key, int pixels, PictureRasters rasters) => new(key, decoration =>
    {
        var renderer = decoration.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(key, pixels, pixels, rasters);
        renderer.SortingOrder = DecorationSortingOrder;
        renderer.RaycastTarget = false;
        var scale = (Find(key)?.WorldWidth ?? DecorationWorldSize) / renderer.Sprite.WorldSize.X;
        decoration.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
    });

    private VectorPicture PictureOf(ArtEntry entry)
    {
        if (_pictures.TryGetValue(entry, out var picture)) return picture;
        picture = _shared && IsWhole(entry)
            ? SharedPictures.GetOrAdd(entry.Address, _ => new Lazy<VectorPicture>(() => Make(entry))).Value
            : Make(entry);
        _pictures[entry] = picture;
        return picture;
    }

    private VectorPicture Make(ArtEntry entry) => entry.Svg is { } svg ? VectorPicture.FromSvg(svg, entry.Address) : FromPack(entry);

    // An entry drawn wholly from what it names (its own drawing, or pictures the pack has), with no warning to give.
    private bool IsWhole(ArtEntry entry) =>
        entry.Svg is not null || (_pack.Value.Contains(entry.Picture) && (entry.Accessory is not { } accessory || _pack.Value.Contains(accessory)));

    private VectorPicture FromPack(ArtEntry entry)
    {
        var pack = _pack.Value;
        if (!pack.Contains(entry.Picture))
        {
            _warn($"The art address '{entry.Address}' names '{entry.Picture}', which the picture pack lacks; the placeholder is shown.");
            return Placeholder;
        }
        if (entry.Backdrop is null && entry.Coat is null && entry.Accessory is null) return pack.Get(entry.Picture);
        var (body, width, height) = pack.Body(entry.Picture);
        if (entry.Coat is { } coat) body = DrawnPictures.Recolour(body, coat);
        if (entry.Accessory is { } accessory)
        {
            if (pack.Contains(accessory))
            {
                var worn = pack.Body(accessory);
                (body, width, height) = (DrawnPictures.Wearing(body, width, height, worn.Body, worn.Width, worn.Height), 32, 32);
            }
            else _warn($"The art address '{entry.Address}' wears '{accessory}', which the picture pack lacks; it is left out.");
        }
        var svg = entry.Backdrop switch
        {
            null => DrawnPictures.Bare(body, width, height),
            { } backdrop when entry.Kind == ArtKind.PetPhoto => DrawnPictures.OnCard(body, width, height, backdrop),
            { } backdrop => DrawnPictures.OnDisc(body, width, height, backdrop),
        };
        return VectorPicture.FromSvg(svg, entry.Address);
    }
}
