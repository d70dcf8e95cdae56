/*
 * Projects the selected task of the task tree into bindable fields for the task screen.
 * UpdateValues reads the tree, the pet places and the conversation state, then rewrites the fields
 * in a fixed order; BindDataSources calls it again when the tree, the conversation or the language
 * changes. The three show flags split one task into its phases: intro conversation, the task
 * itself, closing conversation. Without a task tree, or with no task selected, the fields keep
 * what they last held.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>
/// The selected task as the task screen plays it: which conversation shows, whether the task's asset shows, and
/// what follows. A newly selected task makes every flag pass through false first, so views see each value anew.
/// </summary>
public sealed class ActiveTaskViewModel : EasyWiringViewModel
{
#pragma warning disable IDE1006 // the binding contract's field names
    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public ITaskConversationState? conversationDataSource { get; set; }
    public PetsDataSource? petsDataSource { get; set; }
    public PetPlacesDataSource? petPlacesDataSource { get; set; }
    public IdToTidMap? petIdToPetNamesLinking { get; set; }

    public readonly ReactiveProperty<string> petName = new("");
    public readonly ReactiveProperty<string> taskPrefabKey = new("");
    public readonly ReactiveProperty<string> currentTaskDay = new("");
    public readonly ReactiveProperty<string> nextTaskDay = new("");
    public readonly ReactiveProperty<bool> showConversation = new(false);
    public readonly ReactiveProperty<bool> showIntroConversation = new(false);
    public readonly ReactiveProperty<bool> showTask = new(false);
    public readonly ReactiveProperty<bool> navigateToTaskList = new(false);
    public readonly ReactiveProperty<bool> shouldPresentNextTask = new(false);
    public readonly ReactiveProperty<bool> shouldNotifyNextTask = new(false);

    /// <summary>The id of the task last presented; none at start.</summary>
    public string? currentTaskId { get; private set; }
#pragma warning restore IDE1006

    /// <summary>
    /// Safe to repeat for the same task: the reset runs only when the id differs from
    /// currentTaskId, so a later tree change just overwrites the values.
    /// </summary>
    public void UpdateValues()
    {
        if (taskTreeDataSource is not { } source) return;
        var tree = source.Get();
        if (tree.SelectedTask.HasNoValue) return;
        var task = tree.SelectedTask.Value;
        if (task.TaskId != currentTaskId)
        {
            // The reset must come before the new values, so that a flag that is true for both the
            // old and the new task still changes for its subscribers. The next-task flags and
            // nextTaskDay are not part of it.
            petName.Value = taskPrefabKey.Value = currentTaskDay.Value = "";
            showConversation.Value = showIntroConversation.Value = showTask.Value = navigateToTaskList.Value = false;
            currentTaskId = task.TaskId;
        }
        // The name follows the pet seated for this task; with no seated pet it is empty, and with
        // no pets source an empty collection is searched.
        petName.Value = TaskTreeViewModel.SeatedPet(task, petPlacesDataSource).TryGetValue(out var petId)
            ? TaskTreeViewModel.PetName(petId, petsDataSource?.Get() ?? PetCollection.Empty, petIdToPetNamesLinking)
            : "";
        shouldPresentNextTask.Value = tree.ShouldPresentNextTask();
        taskPrefabKey.Value = tree.GetPrefabTaskToShow();
        // Presenting wins over notifying: when the tree asks for both, only shouldPresentNextTask
        // is true.
        shouldNotifyNextTask.Value = tree.ShouldNotifyNextTask() && !shouldPresentNextTask.Value;
        var post = task.GetProperty(TaskProperties.PostTaskConversation).Length > 0 && task.IsReadyToComplete;
        showConversation.Value = post;
        // With no conversation source the conversation counts as pending, so a task with an intro
        // text stays in its intro phase until it is ready to complete.
        var conversationPending = conversationDataSource?.IsPending ?? true;
        var intro = task.GetProperty(TaskProperties.PreTaskConversation).Length > 0 && conversationPending && !task.IsReadyToComplete;
        showIntroConversation.Value = intro;
        // Exactly one of the three show flags ends up true: post needs a task ready to complete,
        // intro needs one that is not, and the task shows when neither holds.
        showTask.Value = !post && !intro;
        navigateToTaskList.Value = task.GetBoolProperty(TaskProperties.NavigateToTaskListOnEnd);
        currentTaskDay.Value = task.Day.ToString(CultureInfo.InvariantCulture);
        // Plain day arithmetic: a task of day 3 gives "4", whether or not the tree has tasks for
        // that day.
        nextTaskDay.Value = (task.Day + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (taskTreeDataSource is not { } tree) yield break;
        // Pets and pet places are read at each update but not watched, so a change there shows
        // with the next tree, conversation or language change.
        var changes = tree.DataWithoutInitialValue.Select(_ => Unit.Default)
            .Merge(conversationDataSource?.Changes ?? Observable.Empty<Unit>())
            .Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit);
        yield return changes.Subscribe(_ => UpdateValues());
    }
}
