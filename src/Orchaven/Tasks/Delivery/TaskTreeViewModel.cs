/*
 * Turns one entry of the task tree into the observable values a card binds to: visibility,
 * buttons, icons, texts, cost and building state. UpdateValues recomputes them in one pass and
 * keeps the chosen task, which GetTask and UpdateCanAffordTask read afterwards. BindDataSources
 * repeats that pass when the tree, the pets, their places or the language change, while a wallet
 * change only touches affordability. Between passes, a countdown to the task's end date swaps the
 * speed-up button for the finish button. The tree source and Index must be set before the first
 * pass; the other sources and assets may be null.
 */
using System.Globalization;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>
/// One card of the day's task list: the task at <see cref="Index"/> among the current tasks ordered by day. Its
/// updates move to the main thread.
/// </summary>
public sealed class TaskTreeViewModel : EasyWiringViewModel, ITaskCard
{
    /// <summary>
    /// While this flag is on, the card shows its task without regard to how many pets were rescued.
    /// </summary>
    public const string RescuePetFeatureFlag = "rescue_pet_task_feature_enabled";
    public const string TimedTasksFeatureFlag = "timed_tasks_feature_enabled";
    public const string StarsCurrencyKey = "GoldenStars";

    private Countdown? _countdown;
    private Clock? _clock;
    /// <summary>
    /// The task chosen by the last pass, or none when Index pointed past the list. The list view
    /// compares it with the tree's selected task before playing it, so it must stay in step with
    /// what the card displays.
    /// </summary>
    private Maybe<TreeTask> _treeTask = Maybe<TreeTask>.None;

#pragma warning disable IDE1006 // the binding contract's field names
    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public PetsDataSource? petsDataSource { get; set; }
    public PetPlacesDataSource? petPlacesDataSource { get; set; }
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }
    public AssetListKeyGameObject? currenciesAssets { get; set; }
    public TaskCareIcons? tasksAssets { get; set; }
    public PetsCardsConfig? petsAssets { get; set; }
    public TaskTypeIcons? taskTypeAssets { get; set; }
    public IdToTidMap? petIdToPetNamesLinking { get; set; }
#pragma warning restore IDE1006

    /// <summary>The card's position among the day-ordered current tasks.</summary>
    public int Index { get; set; }

    public readonly ReactiveProperty<bool> Show = new(false);
    public readonly ReactiveProperty<bool> ShowButton = new(false);
    public readonly ReactiveProperty<string> Description = new("");
    public readonly ReactiveProperty<Sprite?> FirstIcon = new(null);
    public readonly ReactiveProperty<Sprite?> SecondIcon = new(null);
    public readonly ReactiveProperty<bool> IsFreeTask = new(false);
    public readonly ReactiveProperty<Sprite?> CurrencyIcon = new(null);
    public readonly ReactiveProperty<string> CostValue = new("");
    public readonly ReactiveProperty<string> StateTrigger = new("");
    /// <summary>
    /// Written from two paths: the full pass in UpdateValues and, on wallet changes alone,
    /// UpdateCanAffordTask.
    /// </summary>
    public readonly ReactiveProperty<bool> CanAffordTask = new(false);
    public readonly ReactiveProperty<bool> IsRescuePetTask = new(false);
    public readonly ReactiveProperty<bool> ShowTaskDuration = new(false);
    public readonly ReactiveProperty<string> TaskDuration = new("");
    public readonly ReactiveProperty<bool> ShowSpeedUp = new(false);
    public readonly ReactiveProperty<bool> ShowDoIt = new(false);
    public readonly ReactiveProperty<bool> ShowFree = new(false);
    public readonly ReactiveProperty<bool> ShowFinishTask = new(false);
    public readonly ReactiveProperty<bool> IsBuilding = new(false);

    /// <summary>
    /// Resolved from the dependency container on first read unless one was assigned before, so a
    /// caller can supply its own clock without any registration.
    /// </summary>
    public Clock Clock
    {
        get => _clock ??= DependencyManager.Resolve<Clock>();
        set => _clock = value;
    }

    /// <summary>The device's own clock, which judges <see cref="IsBuilding"/>.</summary>
    public Clock DeviceClock { get; set; } = new LocalClock();

    /// <summary>
    /// Built once, with the clock held at that moment: assigning Clock after the first task with an
    /// end date no longer affects the countdown.
    /// </summary>
    private Countdown Countdown => _countdown ??= new Countdown(Clock);

    public Maybe<TreeTask> GetTask() => _treeTask;

    public void UpdateValues()
    {
        // Without a tree the card keeps its present values; it is not reset.
        if (taskTreeDataSource is not { } source) return;
        var tree = source.Get();
        // The sort is stable, so tasks of the same day keep the tree's order and cards with
        // different indexes get different entries. With three tasks, indexes 0 to 2 show one and
        // index 3 resets the card.
        var tasks = tree.GetCurrentTasks().OrderBy(task => task.Day).ToList();
        if (Index >= tasks.Count || Index < 0)
        {
            Reset();
            return;
        }
        var task = tasks[Index];
        // Kept before visibility is decided, so GetTask also returns a task whose card is hidden.
        _treeTask = task;
        var pets = petsDataSource?.Get() ?? PetCollection.Empty;
        // The flag is tested first and is enough by itself; otherwise the task decides from the
        // number of rescued pets, purchased ones left out. Missing configuration counts as the
        // flag being off.
        Show.Value = (remoteConfigurationsDataSource?.Get().IsFeatureEnabled(RescuePetFeatureFlag) ?? false)
            || task.CanBeShown(pets.GetRescuedPetsCountWithoutPurchased());
        // When the time runs out no data source has to change, so the end callback switches the
        // two buttons itself. The per-tick callback is empty because this card shows no remaining
        // time.
        if (task.EndDate.HasValue)
            Countdown.Start(task.EndDate.Value, _ => { }, () =>
            {
                ShowSpeedUp.Value = false;
                ShowFinishTask.Value = true;
            });
        var now = Clock.Now;
        ShowSpeedUp.Value = task.IsBuildingAndHasRemainingTime(now);
        // The comparison is strict: a building task ending at 12:00:00 is not finished here at
        // exactly 12:00:00, but is at 12:00:01.
        ShowFinishTask.Value = task.HasDuration && task.EndDate.HasValue && task.EndDate.Value < now && task.IsBuilding;
        var free = IsFree(task.Cost);
        // An ongoing task is offered through the free button whatever its cost. An active task of
        // weight 3 gets "do it" instead, and one of weight 0 gets "free".
        ShowFree.Value = (free && task.IsActive) || task.IsOnGoing;
        ShowDoIt.Value = !free && task.IsActive;
        // The button disappears only for the selected task while it is ongoing; being selected or
        // ongoing alone keeps it.
        ShowButton.Value = !(tree.SelectedTask.HasValue && tree.SelectedTask.Value.Equals(task) && task.IsOnGoing);
        ShowPetOrType(task, pets);
        SecondIcon.Value = tasksAssets?.GetBy(task.GetProperty(TaskProperties.CareKindToGive));
        if (task.Cost.HasValue)
        {
            var cost = task.Cost.Value;
            IsFreeTask.Value = free || task.IsOnGoing;
            CostValue.Value = cost.GetWeight().ToString(CultureInfo.InvariantCulture);
            // Assigned only when the lookup finds a sprite; otherwise the previous icon stays.
            if (currenciesAssets?.GetSprite(StarsCurrencyKey) is { HasValue: true } stars) CurrencyIcon.Value = stars.Value;
            // An ongoing task counts as affordable in this pass without asking the wallet.
            CanAffordTask.Value = task.IsOnGoing || Wallet().CanAfford(cost);
        }
        else
        {
            IsFreeTask.Value = true;
            CostValue.Value = "";
            CanAffordTask.Value = true;
        }
        StateTrigger.Value = task.State.ToString();
        IsRescuePetTask.Value = task.IsRescuePetTask;
        // Needs a duration, the timed-tasks flag and an active task together; the duration text
        // below is filled regardless of this.
        ShowTaskDuration.Value = task.HasDuration && (remoteConfigurationsDataSource?.Get().IsFeatureEnabled(TimedTasksFeatureFlag) ?? false) && task.IsActive;
        TaskDuration.Value = task.Duration.HasValue ? DateUtils.DisplayShortTime(task.Duration.Value) : "";
        // Judged by the device clock, whereas the speed-up button uses Clock, so the two can
        // differ when the clocks disagree.
        IsBuilding.Value = task.IsBuildingAndHasRemainingTime(DeviceClock.Now);
    }

    /// <summary>Whether the wallet covers the shown task's cost; true with no task or no cost, ongoing tasks included.</summary>
    public void UpdateCanAffordTask(PlayerResources wallet) =>
        CanAffordTask.Value = _treeTask.HasNoValue || _treeTask.Value.Cost.HasNoValue || wallet.CanAfford(_treeTask.Value.Cost.Value);

    /// <summary>A task is free without a cost or with a cost weighing less than 1.</summary>
    public static bool IsFree(Maybe<Cost> cost) => cost.HasNoValue || cost.Value.GetWeight() < 1;

    /// <summary>
    /// Empties the card when no task matches Index, dropping the remembered task too so that
    /// GetTask does not return the former one.
    /// </summary>
    private void Reset()
    {
        _treeTask = Maybe<TreeTask>.None;
        Show.Value = false;
        ShowButton.Value = true;
        Description.Value = CostValue.Value = StateTrigger.Value = TaskDuration.Value = "";
        FirstIcon.Value = SecondIcon.Value = CurrencyIcon.Value = null;
        IsFreeTask.Value = CanAffordTask.Value = ShowTaskDuration.Value = false;
    }

    /// <summary>
    /// A pet seated at the task's place takes precedence: its photo becomes the first icon and its
    /// name fills the description's placeholder. Without one, the icon comes from the task's type
    /// and the description is translated as it is.
    /// </summary>
    private void ShowPetOrType(TreeTask task, PetCollection pets)
    {
        var translator = CentralizedTranslatorProvider.Get();
        if (SeatedPet(task).TryGetValue(out var petId))
        {
            FirstIcon.Value = petsAssets?.GetPhotoBy(petId).GetValueOrDefault();
            Description.Value = translator.TranslateByPosition(task.Description, PetName(petId, pets, petIdToPetNamesLinking));
        }
        else
        {
            FirstIcon.Value = taskTypeAssets?.GetBy(task.GetProperty(TaskProperties.TaskType)).GetValueOrDefault();
            Description.Value = translator.Translate(task.Description);
        }
    }

    private Maybe<string> SeatedPet(TreeTask task) => SeatedPet(task, petPlacesDataSource);

    /// <summary>The pet seated at the task's "petPositionInShelter", if any.</summary>
    public static Maybe<string> SeatedPet(TreeTask task, PetPlacesDataSource? places) =>
        places is null ? Maybe<string>.None : places.Get().GetPlaceByPosition(task.GetProperty(TaskProperties.PetPositionInShelter)).Bind(place => place.PetId);

    /// <summary>The pet's given name, else the translation of its default name, else empty.</summary>
    public static string PetName(string petId, PetCollection pets, IdToTidMap? defaultNames)
    {
        if (pets.GetPetNameByPetId(petId).TryGetValue(out var given)) return given;
        return defaultNames is not null && defaultNames.GetPairById(petId).TryGetValue(out var pair)
            ? CentralizedTranslatorProvider.Get().Translate(pair.Tid)
            : "";
    }

    /// <summary>
    /// A missing wallet source counts as an empty wallet, so affordability can still be computed.
    /// </summary>
    private PlayerResources Wallet() => playerResourcesDataSource?.Get() ?? PlayerResources.Empty;

    /// <summary>
    /// The sources are read as the sequence is enumerated, so they must be assigned by then;
    /// without a tree nothing is bound, not even the wallet. Remote configuration is not among the
    /// triggers, so a changed flag shows only at the next pass.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (taskTreeDataSource is not { } tree) yield break;
        var changes = tree.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default)
            .Merge(petsDataSource?.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default) ?? Observable.Empty<System.Reactive.Unit>())
            .Merge(petPlacesDataSource?.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default) ?? Observable.Empty<System.Reactive.Unit>())
            .Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit);
        // The merged streams carry no data, only the signal to read every source again; the move
        // to the main thread comes before any card value is written.
        yield return changes.ObserveOn(EngineSchedulers.MainThread).Subscribe(_ => UpdateValues());
        if (playerResourcesDataSource is { } wallet)
            yield return wallet.DataWithoutInitialValue.ObserveOn(EngineSchedulers.MainThread).Subscribe(UpdateCanAffordTask);
    }
}
