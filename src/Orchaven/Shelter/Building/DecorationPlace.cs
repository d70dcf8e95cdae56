using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.World;
using Orchaven.Framework.Look;

namespace Orchaven.Shelter.Building;

/// <summary>
/// The look of one decoration place while its piece is broken: the picture dimmed and dusty, and neither the hold
/// nor the hit area answer, so only a repaired piece can be held. The style's picture arrives later than the state,
/// so the tint is laid on each frame over whatever the style object shows.
/// </summary>
public sealed class DecorationPlace : Behaviour
{
    public BuildablePlaceViewModel? ViewModel { get; set; }

    public GameObject? Style { get; set; }

    public BindableDecoTapAndHold? Hold { get; set; }

    public SpriteRenderer? HitArea { get; set; }

    /// <summary>Told when the new style has dropped in, so the next style tried drops in again.</summary>
    public ShelterCustomizationCommands? Customization { get; set; }

    public bool HasDeco => ViewModel?.HasDeco.Value ?? false;

    private string _trigger = "";
    private IDisposable? _dropped;

    protected override void OnDestroy() => _dropped?.Dispose();

    protected override void Update()
    {
        var trigger = ViewModel?.PlaceAnimationTrigger.Value ?? "";
        if (trigger != _trigger)
        {
            _trigger = trigger;
            if (trigger.Length > 0 && Customization is { } hub)
            {
                _dropped?.Dispose();
                _dropped = Observable.Timer(TimeSpan.FromSeconds(DecorationPlaces.DropSeconds), EngineSchedulers.MainThread)
                    .SelectMany(_ => hub.MarkPlaceAnimationAsShownForEditingPiece())
                    .Subscribe(_ => { }, _ => { });
            }
        }
        var repaired = HasDeco;
        if (Hold is { } hold && hold.Enabled != repaired) hold.Enabled = repaired;
        if (HitArea is { } hit) hit.RaycastTarget = repaired;
        if (Style is null) return;
        var tint = repaired ? Color.White : Palette.Dust;
        foreach (var renderer in Style.GetComponentsInChildren<SpriteRenderer>())
            if (renderer.Color != tint) renderer.Color = tint;
    }
}
