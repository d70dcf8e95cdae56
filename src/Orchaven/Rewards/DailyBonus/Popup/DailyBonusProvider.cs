using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Net.Server;
using Orchaven.Rewards.DailyBonus.Platform;

namespace Orchaven.Rewards.DailyBonus.Popup;

/// <summary>
/// The popup package's composition: the kept objects live for the process (forgotten by <see cref="Forget"/>
/// between runs of a test process), the per-call ones are made at each call. Built under one lock, so worker
/// threads that reach it first get the same objects.
/// </summary>
public static class DailyBonusProvider
{
    public const string NoIconRepositoryLine = "DailyBonusRewardIconRepository has not been initialized. Maybe you should create a ScriptableRewardIconRepository.";

    private static readonly Lock Gate = new();
    private static DailyBonusEvents? _events;
    private static DailyBonusService? _service;
    private static DailyBonusModelAdapterService? _modelAdapter;
    private static ClaimService? _currentRewardService;
    private static CurrentRewardRepository? _currentRewardRepository;
    private static DailyBonusDayTitleRepository? _titles;
    private static DailyBonusPopupWidgetPresenter? _popupPresenter;
    private static TemplateLoader? _templates;

    private static T Kept<T>(ref T? field, Func<T> make) where T : class
    {
        lock (Gate) return field ??= make();
    }

    public static DailyBonusEvents DailyBonusEvents => Kept(ref _events, () => new DailyBonusEvents());

    public static DailyBonusEventsNotifier Events => DailyBonusEvents;

    public static DailyBonusEventsTriggerer ProvideTriggerer() => DailyBonusEvents;

    public static DailyBonusService DailyBonusService => Kept(ref _service, () =>
        new DailyBonusService(PlatformServices.Instance.DailyBonus(), DailyBonusModelAdapterService, CurrentRewardAdapterService(), DailyBonusEvents));

    public static IObservable<bool> CheckNeedToClaim() => DailyBonusService.CheckNeedToClaim();

    public static DailyBonusModelAdapterService DailyBonusModelAdapterService => Kept(ref _modelAdapter, () => new DailyBonusModelAdapter(DayTitleRepository));

    public static CurrentRewardAdapterService CurrentRewardAdapterService() => new ClaimedDataAdapter();

    public static CurrentRewardService CurrentRewardService => Kept(ref _currentRewardService, () => new ClaimService(CurrentRewardRepository, DailyBonusService));

    public static CurrentRewardRepository CurrentRewardRepository => Kept(ref _currentRewardRepository, () => new InMemoryCurrentRewardRepository());

    public static DailyBonusDayTitleRepository DayTitleRepository => Kept(ref _titles, () => new InMemoryDayTitleRepository());

    public static DailyBonusWidgetPresenter ProvideDailyBonusWidgetPresenter(DailyBonusWidget widget, DailyBonusRewardIconRepository? icons)
    {
        if (icons is null) Foundation.Logging.Log.Error(NoIconRepositoryLine);
        return new DailyBonusWidgetPresenter(widget, DailyBonusService, EngineSchedulers.MainThread, icons, DailyBonusEvents);
    }

    public static ClaimButtonPresenter ProvideClaimButtonPresenter(ClaimButtonView button) =>
        new(button, new EventsFactory(DailyBonusEvents, CurrentRewardRepository), DailyBonusEvents);

    public static DailyRewardPresenter ProvideDailyRewardPresenter(DailyRewardItem day) => new(day, DailyBonusEvents, DailyBonusEvents);

    public static DailyBonusPopupWidgetPresenter ProvideEngineDailyBonusPopupPresenter() =>
        Kept(ref _popupPresenter, () => new DailyBonusPopupWidgetPresenter(CurrentRewardService, DailyBonusEvents));

    /// <summary>The kept loader of view templates.</summary>
    public static TemplateLoader Templates => Kept(ref _templates, () => new TemplateLoader());

    /// <summary>Drops the kept objects but the template loader.</summary>
    public static void CleanDependencies()
    {
        lock (Gate) (_events, _service, _modelAdapter, _currentRewardService, _currentRewardRepository, _popupPresenter, _titles) = (null, null, null, null, null, null, null);
    }

    /// <summary>Forgets every kept object, the template loader too (a new run of the process).</summary>
    internal static void Forget()
    {
        CleanDependencies();
        lock (Gate) _templates = null;
    }
}

/// <summary>Makes a view template under a parent, from a supplier or from the host's registered templates by name.</summary>
public sealed class TemplateLoader
{
    public GameObject Load(Func<Template> supplier, GameObject parent) => parent.Host.Instantiate(supplier(), parent);

    public GameObject Load(string path, GameObject parent) => parent.Host.Instantiate(path, parent);

    public T? Load<T>(Func<Template> supplier, GameObject parent) where T : Component => Load(supplier, parent).GetComponent<T>();

    public T? Load<T>(string path, GameObject parent) where T : Component => Load(path, parent).GetComponent<T>();
}
