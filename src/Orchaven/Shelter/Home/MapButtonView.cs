using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Shelter.Home;

/// <summary>
/// The home screen's main button: "Level N" with the icon of the level's type, the way to the next rescue mission as
/// a bar that ends on a paw, and what a tap does. A tap runs the sequence of the current level's type; while that
/// sequence cannot run in this build the button reads "Coming soon" and does nothing, and at the end of content it
/// reads "More levels soon".
/// </summary>
public sealed class MapButtonView : Behaviour
{
    public const string LevelTid = "home_map_level";
    public const string PlayTid = "home_map_button";
    public const string ComingSoonTid = "home_map_coming_soon";
    public const string MoreLevelsSoonTid = "home_map_more_levels";

    private readonly CompositeDisposable _subscriptions = new();
    private NavigationAdapter? _navigator;

    public LevelsViewModel? Levels { get; set; }

    /// <summary>The sequence of each level type, by the type's name.</summary>
    public IReadOnlyDictionary<string, CommandSequence> Sequences { get; set; } = new Dictionary<string, CommandSequence>();

    /// <summary>Whether a view name has a screen in this build; the navigator's answer by default.</summary>
    public Func<string, bool>? IsInBuild { get; set; }

    public Button? Button { get; set; }

    public ParameterizedLocalizedText? Title { get; set; }

    public ParameterizedLocalizedText? Action { get; set; }

    public Image? TypeIcon { get; set; }

    public ThemedBar? Bar { get; set; }

    /// <summary>The bar with its paw, shown only on the way to a rescue mission.</summary>
    public GameObject? Progress { get; set; }

    /// <summary>The type of the current level, or none before the levels arrive.</summary>
    public string? CurrentType =>
        Levels is not { } levels ? null
        : levels.IsRescueMission.Value ? LevelType.RESCUE_MISSION_ID
        : levels.IsRush.Value ? LevelType.RUSH
        : levels.IsGrinding.Value ? LevelType.GRIND_ID
        : levels.IsNormalTrivia.Value ? LevelType.NORMAL_TRIVIA_ID
        : null;

    /// <summary>The sequence a tap runs now, or none: at the end of content, or while the level's sequence cannot run.</summary>
    public CommandSequence? ReadySequence =>
        Levels is { IsEndOfContent.Value: false } && CurrentType is { } type && Sequences.TryGetValue(type, out var sequence)
        && MapButtonSequences.CanRun(sequence, IsInBuild ?? InBuild)
            ? sequence
            : null;

    protected override void OnEnable()
    {
        if (Button is not null) _subscriptions.Add(Button.OnClick.AsObservable().Subscribe(_ => Tap()));
        if (Levels is not { } levels)
        {
            Refresh();
            return;
        }
        var changes = Observable.Merge(
            levels.CurrentLevel.Select(_ => true), levels.IsEndOfContent.Select(_ => true), levels.IsRescueMission.Select(_ => true),
            levels.IsRush.Select(_ => true), levels.IsGrinding.Select(_ => true), levels.IsNormalTrivia.Select(_ => true),
            levels.ShowProgressToNextRescueMission.Select(_ => true), levels.GoalProgress.Select(_ => true), levels.GoalTotal.Select(_ => true));
        // Each property gives its value as it is subscribed to: the button shows them all after one refresh, not nine.
        var subscribing = true;
        _subscriptions.Add(changes.Subscribe(_ =>
        {
            if (!subscribing) Refresh();
        }));
        subscribing = false;
        Refresh();
    }

    protected override void OnDisable() => _subscriptions.Clear();

    /// <summary>Runs the current level's sequence, when it can run; a failing step is logged.</summary>
    public void Tap()
    {
        if (ReadySequence is not { } sequence) return;
        sequence.GetSequence().Subscribe(_ => { }, error => Log.Exception(Host, error, "the map button's way to the level", GameObject));
    }

    private void Refresh()
    {
        Title?.GameObject.SetActive(Levels is not null);
        if (Levels is not { } levels)
        {
            // Without the levels there is nowhere to lead.
            TypeIcon?.GameObject.SetActive(false);
            Progress?.SetActive(false);
            Action?.RefreshByPositionWithKey(ComingSoonTid);
            if (Button is not null) Button.Interactable = false;
            return;
        }
        var end = levels.IsEndOfContent.Value;
        if (end) Title?.RefreshByPositionWithKey(MoreLevelsSoonTid);
        else Title?.RefreshByPositionWithKey(LevelTid, levels.CurrentLevel.Value);

        var type = end ? null : CurrentType;
        if (TypeIcon is not null)
        {
            TypeIcon.GameObject.SetActive(type is not null);
            if (type is not null && TypeIcon.GetComponent<PictureImage>() is { } picture) picture.Picture = ArtCatalogue.Of(Host).Picture(ArtAddresses.LevelType(type));
        }

        Progress?.SetActive(!end && levels.ShowProgressToNextRescueMission.Value);
        if (Bar is not null) Bar.Value = levels.GoalTotal.Value > 0 ? (float)levels.GoalProgress.Value / levels.GoalTotal.Value : 0;

        var ready = ReadySequence is not null;
        Action?.GameObject.SetActive(!end);
        if (!end) Action?.RefreshByPositionWithKey(ready ? PlayTid : ComingSoonTid);
        if (Button is not null) Button.Interactable = ready;
    }

    private bool InBuild(string viewName) => (_navigator ??= new NavigationAdapter()).HasViewInBuild(viewName);
}
