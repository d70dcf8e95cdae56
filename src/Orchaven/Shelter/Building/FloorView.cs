using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Building;

/// <summary>
/// Draws one floor of the shelter as the player's shelters say it is: open, boarded up under a padlock, or under
/// works with the time left. A floor the shelters do not hold (nothing loaded yet) shows locked. An unlocking floor
/// opens by itself when its time is up; only then does it look at the clock each frame. Main thread only.
/// </summary>
public sealed class FloorView : Behaviour
{
    private IDisposable? _subscription;
    private Floor? _floor;
    private string _shownTime = "";

    public SheltersDataSource? sheltersDataSource { get; set; }

    public string floorId { get; set; } = "";

    public SpriteRenderer? Storey { get; set; }

    public GameObject? Padlock { get; set; }

    public GameObject? Works { get; set; }

    public Text? TimeLeft { get; set; }

    /// <summary>The device's local time; the registered clock by default.</summary>
    public Func<DateTime>? Now { get; set; }

    /// <summary>The state drawn now.</summary>
    public FloorState Shown { get; private set; } = FloorState.Locked;

    protected override void OnEnable()
    {
        Show(FloorState.Locked);
        _subscription = sheltersDataSource?.Content.Subscribe(OnShelters);
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    protected override void Update()
    {
        if (_floor is not { } floor || Shown != FloorState.Unlocking) return;
        var now = CurrentTime();
        if (floor.State(now) != FloorState.Unlocking)
        {
            Show(floor.State(now));
            return;
        }
        var left = DateUtils.DisplayCounterTime(floor.UnlockEndDate - now);
        if (left == _shownTime || TimeLeft is null) return;
        _shownTime = left;
        TimeLeft.Value = left;
    }

    private void OnShelters(SheltersCollection shelters)
    {
        _floor = shelters.Shelters.SelectMany(shelter => shelter.Floors).FirstOrDefault(floor => floor.Id == floorId);
        Show(_floor?.State(CurrentTime()) ?? FloorState.Locked);
        _shownTime = "";
        Update();
    }

    private void Show(FloorState state)
    {
        Shown = state;
        if (state == FloorState.Unlocking) ResumeFrameCalls();
        else PauseFrameCalls();
        if (Storey is not null)
            Storey.Sprite = state switch
            {
                FloorState.Unlocked => ShelterScenery.OpenStorey,
                FloorState.Unlocking => ShelterScenery.UnlockingStorey,
                _ => ShelterScenery.LockedStorey,
            };
        Padlock?.SetActive(state == FloorState.Locked);
        Works?.SetActive(state == FloorState.Unlocking);
    }

    private DateTime CurrentTime() =>
        Now?.Invoke() ?? GameTime.Clock().Now;
}
