using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.World;
using Orchaven.Framework.Look;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Building;

/// <summary>
/// The look of one decoration place while its piece is broken: the picture dimmed and dusty, and neither the hold
/// nor the hit area answer, so only a repaired piece can be held. A place on a floor that is not open yet (boarded
/// up, or under works) shows nothing and cannot be held. The style's picture arrives later than the state, so the
/// tint and the visibility are laid on each frame over whatever the style object shows; while an opaque screen hides
/// the shelter the place leaves the frame's calls, and lays its look on again the moment the shelter shows.
/// </summary>
public sealed class DecorationPlace : Behaviour
{
    private BuildablePlaceViewModel? _viewModel;

    public BuildablePlaceViewModel? ViewModel
    {
        get => _viewModel;
        set
        {
            _viewModel = value;
            if (IsActiveAndEnabled) WatchTrigger();
        }
    }

    public GameObject? Style { get; set; }

    public BindableDecoTapAndHold? Hold { get; set; }

    public SpriteRenderer? HitArea { get; set; }

    /// <summary>The floor the place stands on; none for the front, which is always open.</summary>
    public FloorView? Floor { get; set; }

    /// <summary>Whether the place shows: its floor is open.</summary>
    public bool Shown => Floor is null || Floor.Shown == FloorState.Unlocked;

    /// <summary>Told when the new style has dropped in, so the next style tried drops in again.</summary>
    public ShelterCustomizationCommands? Customization { get; set; }

    public bool HasDeco => ViewModel?.HasDeco.Value ?? false;

    private string _trigger = "";
    private IDisposable? _dropped;
    private IDisposable? _triggerWatch;

    // The style's pictures, gathered again whenever objects or components changed (a style can change its pictures).
    private readonly List<SpriteRenderer> _renderers = [];
    private GameObject? _gatheredFrom;
    private int _gatheredAt = -1;

    // While an opaque screen hides the shelter, its look waits until the shelter shows again.
    private IDisposable? _whenShown;

    protected override void OnEnable()
    {
        _whenShown = HiddenWorld.WhenShown(Host, Shows);
        WatchTrigger();
    }

    protected override void OnDisable()
    {
        _whenShown?.Dispose();
        _triggerWatch?.Dispose();
        _triggerWatch = null;
    }

    protected override void OnDestroy() => _dropped?.Dispose();

    protected override void Update()
    {
        if (HiddenWorld.IsHidden(Host)) PauseFrameCalls();
        else LayOnLook();
    }

    private void Shows()
    {
        LayOnLook();
        ResumeFrameCalls();
    }

    // The drop a new style plays is marked as shown once it has had its time.
    private void WatchTrigger()
    {
        _triggerWatch?.Dispose();
        _triggerWatch = _viewModel?.PlaceAnimationTrigger.Subscribe(OnTrigger);
        if (_viewModel is null) OnTrigger("");
    }

    private void OnTrigger(string trigger)
    {
        if (trigger == _trigger) return;
        _trigger = trigger;
        if (trigger.Length == 0 || Customization is not { } hub) return;
        _dropped?.Dispose();
        _dropped = Observable.Timer(TimeSpan.FromSeconds(DecorationPlaces.DropSeconds), EngineSchedulers.MainThread)
            .SelectMany(_ => hub.MarkPlaceAnimationAsShownForEditingPiece())
            .Subscribe(_ => { }, _ => { });
    }

    private void LayOnLook()
    {
        var shown = Shown;
        var holdable = HasDeco && shown;
        if (Hold is { } hold && hold.Enabled != holdable) hold.Enabled = holdable;
        if (HitArea is { } hit) hit.RaycastTarget = holdable;
        if (Style is null) return;
        var tint = HasDeco ? Color.White : Palette.Dust;
        var version = Host.Objects.DrawVersion;
        if (version != _gatheredAt || !ReferenceEquals(Style, _gatheredFrom))
        {
            Style.GetComponentsInChildren(_renderers);
            _gatheredFrom = Style;
            _gatheredAt = version;
        }
        foreach (var renderer in _renderers)
        {
            if (renderer.Color != tint) renderer.Color = tint;
            if (renderer.Enabled != shown) renderer.Enabled = shown;
        }
    }
}
