/*
 * Computes the task list's header from the current day of the task tree: its label, the task
 * counts, whether cards may be tapped, and the prize still pending. UpdateValues does all of it in
 * one pass, and BindDataSources repeats it when the tree, the remote configuration or the language
 * changes. The remote configuration only gates the free lives, and the wallet only supplies their
 * refill time. The header component reads the results and draws the prize.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>The task list's header and the day's prize preview.</summary>
public sealed class TaskListViewModel : EasyWiringViewModel
{
    public const string CURRENT_DAY_TID = "Day_Number";
    public const string UnlimitedLivesFlag = "unlimited_lives_enabled";
    /// <summary>
    /// Used as the value of showDayReward, which works as a flag in text form: this word when a
    /// prize is pending, empty when none is. The header tests only its length.
    /// </summary>
    public const string ShowReward = "ShowReward";

    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public readonly ReactiveProperty<int> totalDayTasks = new(0);
    public readonly ReactiveProperty<int> totalDayCompletedTasks = new(0);
    public readonly ReactiveProperty<string> currentDay = new("");
    public readonly ReactiveProperty<string> showDayReward = new("");
    public readonly ReactiveProperty<string> freeLivesReward = new("");
    public readonly ReactiveProperty<bool> areTasksInteractable = new(false);
    public readonly ReactiveProperty<bool> showFreeLives = new(false);
    public readonly ReactiveProperty<bool> showLives = new(false);
    public readonly ReactiveProperty<bool> showBombs = new(false);
    public readonly ReactiveProperty<bool> showRightAnswers = new(false);
    public readonly ReactiveProperty<bool> showGems = new(false);
    public readonly ReactiveProperty<bool> allTasksCompleted = new(false);
    public readonly ReactiveProperty<long> gemsReward = new(0);
    public readonly ReactiveProperty<long> bombsReward = new(0);
    public readonly ReactiveProperty<long> livesReward = new(0);
    public readonly ReactiveProperty<long> rightAnswersReward = new(0);

    public void UpdateValues()
    {
        if (taskTreeDataSource is not { } source) return;
        var tree = source.Get();
        var day = tree.GetCurrentDay();
        // The label is translated text, not a number, which is why a language change has to run
        // the whole update again.
        currentDay.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(CURRENT_DAY_TID, day);
        totalDayTasks.Value = tree.GetAmountOfTasksForDay(day);
        totalDayCompletedTasks.Value = tree.GetAmountOfCompletedTasksForDay(day);
        // Cards are open when no task is selected, or when the selected one is neither ongoing nor
        // ready to complete, so a second task cannot be started over one in play.
        areTasksInteractable.Value = tree.SelectedTask.HasNoValue || !(tree.SelectedTask.Value.IsOnGoing || tree.SelectedTask.Value.IsReadyToComplete);
        allTasksCompleted.Value = tree.AllTasksCompleted();
        // A missing remote configuration counts as the feature being off.
        var unlimitedLives = remoteConfigurationsDataSource?.Get().IsFeatureEnabled(UnlimitedLivesFlag) ?? false;
        // Free lives need both the remote flag and a pending prize that holds them; the other
        // currencies need only the prize.
        showFreeLives.Value = unlimitedLives && tree.HasCurrencyOnPendingDayPrize(Currency.FreeLives);
        showLives.Value = tree.HasCurrencyOnPendingDayPrize(Currency.Lives);
        showBombs.Value = tree.HasCurrencyOnPendingDayPrize(Currency.Bomb);
        showRightAnswers.Value = tree.HasCurrencyOnPendingDayPrize(Currency.RightAnswer);
        showGems.Value = tree.HasCurrencyOnPendingDayPrize(Currency.Gem);
        if (tree.PendingDayPrize.HasValue)
        {
            var prize = tree.PendingDayPrize.Value;
            gemsReward.Value = prize.GetQuantity(Currency.Gem);
            bombsReward.Value = prize.GetQuantity(Currency.Bomb);
            livesReward.Value = prize.GetQuantity(Currency.Lives);
            rightAnswersReward.Value = prize.GetQuantity(Currency.RightAnswer);
            // Free lives are shown as a length of time: the wallet's refill time for one life
            // multiplied by the quantity. With a refill time of 30 minutes and a quantity of 4 the
            // text stands for 2 hours. Without a wallet the refill time is zero, and so is the
            // product.
            var refill = playerResourcesDataSource?.Get().Get(Currency.FreeLives).AutoIncrementRefillTime ?? TimeSpan.Zero;
            freeLivesReward.Value = DateUtils.DisplayFreeLivesTime(refill * prize.GetQuantity(Currency.FreeLives));
            // Written after the amounts and the show flags, because the header rebuilds its pills
            // when this field changes and reads the others at that moment.
            showDayReward.Value = ShowReward;
        }
        else
        {
            // Clears the amounts of an earlier prize, so none remains once it is no longer
            // pending.
            gemsReward.Value = bombsReward.Value = livesReward.Value = rightAnswersReward.Value = 0;
            freeLivesReward.Value = "";
            showDayReward.Value = "";
        }
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (taskTreeDataSource is not { } tree) yield break;
        // The wallet is not among the triggers: a changed refill time is picked up at the next
        // tree, configuration or language change.
        var changes = tree.DataWithoutInitialValue.Select(_ => Unit.Default)
            .Merge(remoteConfigurationsDataSource?.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default) ?? Observable.Empty<Unit>())
            .Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit);
        yield return changes.Subscribe(_ => UpdateValues());
    }
}
