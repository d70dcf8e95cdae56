using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Pets.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Tasks.Delivery.Tools;

/// <summary>
/// What a task's tools act through once its asset is placed: the hubs, the data sources and the panels of the task
/// screen. A tool takes from it only the references it has not been given already.
/// </summary>
public sealed class TaskStage
{
    public GameHost? Host { get; init; }
    public TaskTreeCommands? TaskTreeCommands { get; init; }
    public TaskTreeDataSource? TaskTreeDataSource { get; init; }
    public ITaskCustomization? ShelterCustomizationCommands { get; init; }
    public ITaskChat? ConversationsCommands { get; init; }
    public ITaskClouds? CloudsTransitionCommands { get; init; }
    public ITaskShelterPreview? ShelterPreviewCommands { get; init; }
    public PetCareCommands? PetCareCommands { get; init; }
    public PetCareDataSource? PetCareDataSource { get; init; }
    public ITaskTutorial? TutorialCommands { get; init; }

    /// <summary>The id of the task whose style choice the premium-decoration tutorial explains, read when a task is placed.</summary>
    public Func<string>? PremiumDecoTaskId { get; init; }

    /// <summary>The panel of the chats; shown while a conversation runs.</summary>
    public GameObject? ConversationContainer { get; init; }

    /// <summary>The notepad that presents the next task and flies to the tasks button.</summary>
    public Animator? Notepad { get; init; }

    /// <summary>The "tap to continue" panel and its button.</summary>
    public GameObject? TapContent { get; init; }
    public Button? TapButton { get; init; }
    public AnimationClipPlayer? TapIntro { get; init; }
    public AnimationClipPlayer? TapOutro { get; init; }

    /// <summary>The style choice's panel and its confirm button.</summary>
    public GameObject? OptionsContent { get; init; }
    public Button? ConfirmButton { get; init; }

    /// <summary>The shelter preview's panel and its continue button.</summary>
    public GameObject? PreviewContent { get; init; }
    public Button? PreviewContinueButton { get; init; }

    /// <summary>Command hubs by the names the asset data gives them.</summary>
    public object? Hub(string name) => name switch
    {
        nameof(TaskTreeCommands) => TaskTreeCommands,
        nameof(ShelterCustomizationCommands) => ShelterCustomizationCommands,
        nameof(ConversationsCommands) => ConversationsCommands,
        nameof(CloudsTransitionCommands) => CloudsTransitionCommands,
        nameof(PetCareCommands) => PetCareCommands,
        nameof(TutorialCommands) => TutorialCommands,
        _ => null,
    };
}

/// <summary>A tool that takes its references from the stage it is placed on.</summary>
public interface IStagedTool
{
    void Stage(TaskStage stage);
}
