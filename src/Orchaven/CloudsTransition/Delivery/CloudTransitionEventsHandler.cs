using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.TaskTree;
using Orchaven.Net.Configuration;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>
/// Opens the clouds by itself: on request (<see cref="HideCloudsEvent"/>), once enough of the shelter's decorations
/// have appeared behind closed clouds, or once 20 pets have. Only objects placed while the clouds are closed count,
/// and the counts start from zero each time the clouds close.
/// </summary>
/// <remarks>
/// Why restart the counts at each closing? Counts gathered during a closing that ended otherwise would open the
/// next closing's clouds before its shelter had appeared.
/// Why are failures logged? These subscriptions are fire and forget inside the bus's delivery; a failure must not
/// reach the sender.
/// </remarks>
public sealed class CloudTransitionEventsHandler : IEventHandler
{
    public const string RequiredDecorationsPercentageKey = "required_decorations_percentage_for_clouds";
    public const string StormDayKey = "Storm_day";
    public const string FleasDayKey = "fleas_day";
    public const int PetsToOpenClouds = 20;

    private const string LogTag = "CloudsTransition";

    private readonly ICurrentShelterDecoration _shelterCustomizationDataSource;
    private readonly CloudsTransitionDataSource _cloudsTransitionDataSource;
    private readonly RemoteConfigurationsDataSource _remoteConfigurationsDataSource;
    private readonly ITaskTreeDay _taskTreeDataSource;
    private readonly HideCloudsCommand _hideCloudsCommand;
    private readonly IEventSender _eventSender;
    private readonly IScheduler _scheduler;
    private readonly CompositeDisposable _disposables = new();
    private int _decosInstantiated;
    private int _petsInstantiated;

    public CloudTransitionEventsHandler(
        ICurrentShelterDecoration shelterCustomizationDataSource,
        CloudsTransitionDataSource cloudsTransitionDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource,
        ITaskTreeDay taskTreeDataSource,
        HideCloudsCommand hideCloudsCommand,
        IEventSender eventSender,
        IScheduler? scheduler = null)
    {
        _shelterCustomizationDataSource = shelterCustomizationDataSource;
        _cloudsTransitionDataSource = cloudsTransitionDataSource;
        _remoteConfigurationsDataSource = remoteConfigurationsDataSource;
        _taskTreeDataSource = taskTreeDataSource;
        _hideCloudsCommand = hideCloudsCommand;
        _eventSender = eventSender;
        _scheduler = scheduler ?? EngineSchedulers.MainThread;
    }

    public int DecosInstantiated => _decosInstantiated;

    public int PetsInstantiated => _petsInstantiated;

    public void Handle()
    {
        _disposables.Add(_cloudsTransitionDataSource.Content
            .Where(state => state.IsShowingClouds)
            .Subscribe(_ => (_decosInstantiated, _petsInstantiated) = (0, 0), LogError));
        _disposables.Add(_eventSender.On<HideCloudsEvent>().Subscribe(
            _ => _hideCloudsCommand.Execute(_cloudsTransitionDataSource).Subscribe(_ => { }, LogError),
            LogError));
        _disposables.Add(Counted(IsDecoration, CountDecoration));
        _disposables.Add(Counted(IsPet, CountPet));
    }

    public void Dispose() => _disposables.Dispose();

    /// <summary>
    /// The decorations that count: on the storm day every style without "flea", on the fleas day every style without
    /// "storm", on other days the styles with neither (letter case ignored).
    /// </summary>
    public static int RequiredDecorations(IReadOnlyList<ShelterPieceStyleId> styles, int day, RemoteConfiguration configuration)
    {
        var percentage = configuration.GetDoubleValue(RequiredDecorationsPercentageKey).GetValueOrDefault(0);
        var stormDay = configuration.GetIntValue(StormDayKey).GetValueOrDefault(0);
        var fleasDay = configuration.GetIntValue(FleasDayKey).GetValueOrDefault(0);
        bool Has(ShelterPieceStyleId style, string part) => style.Value.ToLowerInvariant().Contains(part, StringComparison.Ordinal);
        var count = day == stormDay ? styles.Count(s => !Has(s, "flea"))
            : day == fleasDay ? styles.Count(s => !Has(s, "storm"))
            : styles.Count(s => !Has(s, "flea") && !Has(s, "storm"));
        return (int)Math.Floor(percentage * count);
    }

    private IDisposable Counted(Func<AssetInstantiated, bool> counts, Action count) =>
        _eventSender.On<AssetInstantiated>()
            .Where(placed => _cloudsTransitionDataSource.Get().IsShowingClouds && counts(placed))
            .Do(_ => count())
            .ObserveOn(_scheduler)
            .Subscribe(_ => { }, LogError);

    private bool IsDecoration(AssetInstantiated placed) =>
        _shelterCustomizationDataSource.Get().GetAllCurrentStyles().Any(style => style.Value == placed.AssetId);

    private static bool IsPet(AssetInstantiated placed) =>
        placed.AssetId.Contains("Dog_", StringComparison.Ordinal) || placed.AssetId.Contains("Kitten_", StringComparison.Ordinal);

    private void CountDecoration()
    {
        _decosInstantiated++;
        var styles = _shelterCustomizationDataSource.Get().GetAllCurrentStyles();
        var threshold = RequiredDecorations(styles, _taskTreeDataSource.CurrentDay, _remoteConfigurationsDataSource.Get());
        if (threshold > _decosInstantiated) return;
        _decosInstantiated = 0;
        _eventSender.Send(new HideCloudsEvent());
    }

    private void CountPet()
    {
        _petsInstantiated++;
        if (_petsInstantiated < PetsToOpenClouds) return;
        _petsInstantiated = 0;
        _eventSender.Send(new HideCloudsEvent());
    }

    private static void LogError(Exception error) => Log.Error(LogTag, $"The clouds transition failed to handle an event: {error.Message}");
}
