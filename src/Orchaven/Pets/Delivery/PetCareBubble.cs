using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The care bubble that stands over a pet in the shelter: the icon's sprite renderer, which takes the taps, the tap
/// that gives care or collects the prize, and the icon of the need or the prize, its pictures from the art catalogue.
/// Whoever places a bubble names its pet with <see cref="SetPet"/> right after instantiating it.
/// </summary>
public static class PetCareBubble
{
    public const string TemplateName = "PetCareBubble";

    /// <summary>The icons' raster size.</summary>
    public const int IconPixels = 128;

    /// <summary>Registers the template on the host once; later calls keep the first registration.</summary>
    public static void Register(GameHost host, PetCareCommands hub)
    {
        if (host.Templates.TryGet(TemplateName, out _)) return;
        AssetListKeySprite? sprites = null;
        host.Templates.Register(TemplateName, bubble => Build(bubble, hub, sprites ??= Sprites(host)));
    }

    /// <summary>One icon under each <see cref="CareKind"/> member name and one under "Gem", the currency of care prizes.</summary>
    public static AssetListKeySprite Sprites(GameHost host)
    {
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        var sprites = new AssetListKeySprite();
        foreach (var kind in Enum.GetValues<CareKind>())
            sprites.Add(new KeySprite(kind.ToString(), catalogue.Sprite(ArtAddresses.CareNeed(kind.ToString()), IconPixels, IconPixels, rasters)));
        sprites.Add(new KeySprite(Currency.Gem.ToString(), catalogue.Sprite(ArtAddresses.Currency(Currency.Gem), IconPixels, IconPixels, rasters)));
        return sprites;
    }

    public static void Build(GameObject bubble, PetCareCommands hub, AssetListKeySprite sprites)
    {
        var icon = bubble.AddComponent<SpriteRenderer>();
        bubble.AddComponent<ApplyCareButton>().petCareCommands = hub;
        var binder = bubble.AddComponent<BubbleIconBinder>();
        binder.petCareDataSource = hub.petCareDataSource;
        binder.bubbleSprites = sprites;
        binder.target = icon;
    }

    /// <summary>Names the bubble's pet on both of its components.</summary>
    public static void SetPet(GameObject bubble, string petId)
    {
        (bubble.GetComponent<ApplyCareButton>() ?? throw new InvalidOperationException($"'{bubble.Name}' is not a care bubble.")).PetId = petId;
        (bubble.GetComponent<BubbleIconBinder>() ?? throw new InvalidOperationException($"'{bubble.Name}' is not a care bubble.")).PetId = petId;
    }
}
