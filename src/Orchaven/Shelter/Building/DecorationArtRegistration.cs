using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Decoration;

namespace Orchaven.Shelter.Building;

/// <summary>
/// Keeps every style and icon id of the decoration loadable as an addressable object, from the first state on:
/// the places and the style buttons then load their pictures by id alone.
/// </summary>
public sealed class DecorationArtRegistration : Behaviour
{
    private IDisposable? _subscription;

    public ShelterCustomizationDataSource? Decoration { get; set; }

    /// <summary>Every style id and icon id of the state, pieces in order.</summary>
    public static IEnumerable<string> Ids(ShelterCustomizationState state) =>
        state.CustomizablePieces.Values.SelectMany(piece => piece.Styles.Values)
            .SelectMany(style => style.IconId.HasValue ? [style.Id.Value, style.IconId.Value.Value] : new[] { style.Id.Value });

    protected override void Awake()
    {
        var catalogue = ArtCatalogue.Of(Host);
        var rasters = PictureRasters.Of(Host);
        _subscription = Decoration?.Content.Subscribe(state => catalogue.RegisterDecorations(Host.Addressables, Ids(state), rasters));
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
