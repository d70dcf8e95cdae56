using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Look;

namespace Orchaven.Users.Avatars;

/// <summary>The fallback avatars: the art catalogue's avatar pictures ("Avatars"), drawn once each at 256 pixels.</summary>
public static class AvatarPictures
{
    public const int Pixels = 256;

    public static IReadOnlyList<Texture2D> From(GameHost host)
    {
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        return Enumerable.Range(1, ArtCatalogueEntries.AvatarPictures.Count)
            .Select(n => catalogue.Sprite(ArtAddresses.Avatar(n), Pixels, Pixels, rasters).Texture)
            .ToList();
    }
}
