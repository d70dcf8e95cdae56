using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>
/// Gives the picture image on its object the catalogue picture of <see cref="Address"/> the first time the object
/// shows; until then the catalogue is not asked (see <see cref="ThemedUi.PictureWhenShown"/>).
/// </summary>
public sealed class PictureOnShow : Behaviour
{
    public string Address { get; set; } = "";

    protected override void OnEnable()
    {
        if (Address.Length == 0 || GameObject.GetComponent<PictureImage>() is not { Picture: null } image) return;
        image.Picture = ArtCatalogue.Of(Host).Picture(Address);
    }
}
