/*
 * Wires the popup package together: each property or method hands out an object already connected
 * to the event hub, the platform client and the claimed-reward store. Kept objects are built on
 * first use, and building one pulls in the ones it depends on, so callers need no set-up order
 * here. Widgets ask for their presenters as they load, and what they publish or claim meets in the
 * shared hub and store. Templates are instantiated by a separate loader that holds no state.
 */
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Net.Server;
using Orchaven.Packages.DailyBonus.Platform;

namespace Orchaven.Packages.DailyBonus.Popup;

/// <summary>
/// The popup package's composition: the kept objects live for the process (forgotten by <see cref="Forget"/>
/// between runs of a test process), the per-call ones are made at each call. Built under one lock, so worker
/// threads that reach it first get the same objects.
/// </summary>
public static class DailyBonusProvider
{
    public const string NoIconRepositoryLine = "DailyBonusRewardIconRepository has not been initialized. Maybe you should create a ScriptableRewardIconRepository.";

    private static readonly Lock Gate = new();
    private static readonly ProcessWide<DailyBonusEvents?> _events = new(() => null);
    private static readonly ProcessWide<DailyBonusService?> _service = new(() => null);
    private static readonly ProcessWide<DailyBonusModelAdapterService?> _modelAdapter = new(() => null);
    private static readonly ProcessWide<ClaimService?> _currentRewardService = new(() => null);
    private static readonly ProcessWide<CurrentRewardRepository?> _currentRewardRepository = new(() => null);
    private static readonly ProcessWide<DailyBonusDayTitleRepository?> _titles = new(() => null);
    private static readonly ProcessWide<DailyBonusPopupWidgetPresenter?> _popupPresenter = new(() => null);
    private static readonly ProcessWide<TemplateLoader?> _templates = new(() => null);

    /// <summary>
    /// Null means not built yet, so clearing a field makes the next read build anew, and a factory
    /// that throws leaves it null for another try. Factories run while the lock is held and read
    /// other kept properties: the service asks for the model adapter, which asks for the titles,
    /// three entries deep on one thread. This works because the lock is re-entrant.
    /// </summary>
    private static T Kept<T>(ProcessWide<T?> field, Func<T> make) where T : class
    {
        lock (Gate) return field.Value ??= make();
    }

    public static DailyBonusEvents DailyBonusEvents => Kept(_events, () => new DailyBonusEvents());

    public static DailyBonusEventsNotifier Events => DailyBonusEvents;

    public static DailyBonusEventsTriggerer ProvideTriggerer() => DailyBonusEvents;

    public static DailyBonusService DailyBonusService => Kept(_service, () =>
        new DailyBonusService(PlatformServices.Instance.DailyBonus(), DailyBonusModelAdapterService, CurrentRewardAdapterService(), DailyBonusEvents));

    /// <summary>
    /// The answer also goes out on OnClaimAvailable, and a failure on OnError, through the service.
    /// </summary>
    public static IObservable<bool> CheckNeedToClaim() => DailyBonusService.CheckNeedToClaim();

    public static DailyBonusModelAdapterService DailyBonusModelAdapterService => Kept(_modelAdapter, () => new DailyBonusModelAdapter(DayTitleRepository));

    public static CurrentRewardAdapterService CurrentRewardAdapterService() => new ClaimedDataAdapter();

    /// <summary>
    /// Saves into the same repository that the claim buttons' factories read, so a later tap finds
    /// the reward claimed here.
    /// </summary>
    public static CurrentRewardService CurrentRewardService => Kept(_currentRewardService, () => new ClaimService(CurrentRewardRepository, DailyBonusService));

    public static CurrentRewardRepository CurrentRewardRepository => Kept(_currentRewardRepository, () => new InMemoryCurrentRewardRepository());

    public static DailyBonusDayTitleRepository DayTitleRepository => Kept(_titles, () => new InMemoryDayTitleRepository());

    /// <summary>
    /// A null repository is logged but not fatal: the presenter falls back to an empty one, and the
    /// days show without icons.
    /// </summary>
    public static DailyBonusWidgetPresenter ProvideDailyBonusWidgetPresenter(DailyBonusWidget widget, DailyBonusRewardIconRepository? icons)
    {
        if (icons is null) Foundation.Logging.Log.Error(NoIconRepositoryLine);
        return new DailyBonusWidgetPresenter(widget, DailyBonusService, EngineSchedulers.MainThread, icons, DailyBonusEvents);
    }

    public static ClaimButtonPresenter ProvideClaimButtonPresenter(ClaimButtonView button) =>
        new(button, new EventsFactory(DailyBonusEvents, CurrentRewardRepository), DailyBonusEvents);

    /// <summary>
    /// The hub is passed twice, once to listen for taps and once to announce the end of the clip.
    /// </summary>
    public static DailyRewardPresenter ProvideDailyRewardPresenter(DailyRewardItem day) => new(day, DailyBonusEvents, DailyBonusEvents);

    /// <summary>
    /// Must stay single per hub: its constructor subscribes to shows and claims on the server, so a
    /// second one would claim again for the same show.
    /// </summary>
    public static DailyBonusPopupWidgetPresenter ProvideEngineDailyBonusPopupPresenter() =>
        Kept(_popupPresenter, () => new DailyBonusPopupWidgetPresenter(CurrentRewardService, DailyBonusEvents));

    /// <summary>The kept loader of view templates.</summary>
    public static TemplateLoader Templates => Kept(_templates, () => new TemplateLoader());

    /// <summary>Drops the kept objects but the template loader.</summary>
    public static void CleanDependencies()
    {
        // Cleared together under the lock, so no new object is wired to an old hub. The platform
        // client is not touched and keeps its user and cache.
        lock (Gate) (_events.Value, _service.Value, _modelAdapter.Value, _currentRewardService.Value, _currentRewardRepository.Value, _popupPresenter.Value, _titles.Value) = (null, null, null, null, null, null, null);
    }

    /// <summary>Forgets every kept object, the template loader too (a new run of the process).</summary>
    internal static void Forget()
    {
        CleanDependencies();
        lock (Gate) _templates.Value = null;
    }
}

/// <summary>Makes a view template under a parent, from a supplier or from the host's registered templates by name.</summary>
public sealed class TemplateLoader
{
    public GameObject Load(Func<Template> supplier, GameObject parent) => parent.Host.Instantiate(supplier(), parent);

    public GameObject Load(string path, GameObject parent) => parent.Host.Instantiate(path, parent);

    /// <summary>
    /// Null when the made object has no such component; the object still stays under its parent.
    /// </summary>
    public T? Load<T>(Func<Template> supplier, GameObject parent) where T : Component => Load(supplier, parent).GetComponent<T>();

    public T? Load<T>(string path, GameObject parent) where T : Component => Load(path, parent).GetComponent<T>();
}
