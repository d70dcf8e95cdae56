using Orchaven.Tasks.Delivery;

namespace Orchaven.Tasks.Infrastructure;

/// <summary>
/// The steps each kind of task plays in the shelter. Every kind opens with the camera's move to the task and closes
/// by completing it, saying what comes next and zooming back out; between them the kind does its work: a repair
/// with Jack's hammer, a choice of styles, a storm that breaks pieces, Jack's care, a conversation. A timed task
/// splits in two: its start puts the piece under scaffolding and sets it building; its completion finishes it
/// like a repair. An entry's own steps replace the template; its extra steps come before the closing.
/// </summary>
internal static class TaskChoreography
{
    public const string Hub = nameof(TaskTreeCommands);
    public const string Sparkle = "Sparkle";
    public const string Hammering = "Hammering";
    public const string Cleaning = "Cleaning";
    public const string Happy = "Happy";
    public const string RescuePet = "RescuePet";
    public const string TutorialHub = "TutorialCommands";
    public const string NotifyPremiumDeco = "NotifyShowPremiumDecoTutorial";

    private static TaskStep Step(string target, string method, params (string Name, string Value)[] fields) =>
        new(target, method, fields.ToDictionary(field => field.Name, field => field.Value));

    private static readonly TaskStep Camera = Step(Hub, nameof(TaskTreeCommands.MoveCameraAndZoomAsync));

    public static IReadOnlyList<TaskStep> Start(TaskAssetEntry entry) =>
    [
        Camera,
        .. entry.Scaffold.Length > 0 ? [Step("StartBuilding", "Execute", ("placeId", Built(entry)), ("styleId", entry.Scaffold))] : Array.Empty<TaskStep>(),
        Step("JackAnimation", "TriggerClipAndContinue", ("clipName", Hammering)),
        Step("SetCurrentTaskToBuilding", "SetToBuilding"),
        Step(Hub, nameof(TaskTreeCommands.ResetShelterZoom)),
        Step(Hub, nameof(TaskTreeCommands.FinishPresentingTask)),
    ];

    public static IReadOnlyList<TaskStep> Complete(TaskAssetEntry entry)
    {
        if (entry.Steps is { } own) return [.. own.Select(step => step.ToStep())];
        // A pet is rescued in the town's levels, not here: the task stays under way and the shelter comes back.
        if (entry.Kind == RescuePet) return [Camera, Step(Hub, nameof(TaskTreeCommands.ResetShelterZoom)), Step(Hub, nameof(TaskTreeCommands.FinishPresentingTask))];
        return [Camera, .. Work(entry), .. entry.ExtraSteps.Select(step => step.ToStep()), .. Closing(entry)];
    }

    /// <summary>
    /// The steps of the task the premium-decoration tutorial explains: its style choice is preceded by the request
    /// for that tutorial, so the stage runs while the styles are offered. Steps without a style choice stay as they are.
    /// </summary>
    public static IReadOnlyList<TaskStep> WithPremiumDecoNotice(IReadOnlyList<TaskStep> steps)
    {
        var choice = steps.ToList().FindIndex(step => step.Target == nameof(ChooseFixOption));
        if (choice < 0 || (choice > 0 && steps[choice - 1].Method == NotifyPremiumDeco)) return steps;
        return [.. steps.Take(choice), Step(TutorialHub, NotifyPremiumDeco), .. steps.Skip(choice)];
    }

    private static string Built(TaskAssetEntry entry) => entry.FixSingleOption.Concat(entry.ChooseFixOption).FirstOrDefault() ?? "";

    private static IEnumerable<TaskStep> Work(TaskAssetEntry entry)
    {
        foreach (var piece in entry.FixSingleOption)
        {
            yield return Step("FixSingleOption", "Execute", ("pieceId", piece));
            yield return Step("PlayWorldAnimation", "PlayAnimation", ("linkerID", piece), ("animationClip", Sparkle));
            yield return Step("JackAnimation", "PlayClipAndWait", ("clipName", Hammering));
            yield return Step("AnimationTapAnimation", "RunAnimation");
        }
        foreach (var piece in entry.ChooseFixOption)
        {
            yield return Step("ChooseFixOption", "PresentOptions", ("roomSectionId", piece));
            yield return Step("ShelterCustomizationCommands", "ConfirmStyleOnPreview");
            yield return Step("JackAnimation", "TriggerClipAndContinue", ("clipName", Happy));
        }
        if (entry.UnfixDeco.Count > 0)
        {
            yield return Step("ShowClouds", "Execute");
            yield return Step("CloudTransition", "MakeTransition");
            foreach (var places in entry.UnfixDeco) yield return Step("UnfixDeco", "Execute", ("placesIds", string.Join(",", places)));
            yield return Step("AnimationTapAnimation", "RunAnimation");
        }
        if (entry.Kind == "PetCare")
        {
            if (entry.PetPlaces.Count > 0 && entry.CareKind.Length > 0)
                yield return Step("ApplyCareNeedOnPets", "ApplyNeeds", ("CareKind", entry.CareKind), ("PetPlaceId", string.Join(",", entry.PetPlaces)));
            yield return Step("JackDirt", "MakeJackDirty");
            yield return Step("JackAnimation", "PlayClipAndWait", ("clipName", Cleaning));
            yield return Step("JackCleaning", "Clean");
            yield return Step("AnimationTapAnimation", "RunAnimation");
        }
        if (entry.Kind == "Conversation") yield return Step("WaitForSeconds", "Wait", ("seconds", "0.5"));
    }

    private static IEnumerable<TaskStep> Closing(TaskAssetEntry entry)
    {
        yield return Step(Hub, nameof(TaskTreeCommands.SetTaskReadyToCompleteAsync));
        if (entry.PostConversation.Length > 0) yield return Step("SimpleConversation", "StartConversation", ("conversationId", entry.PostConversation));
        yield return Step(Hub, nameof(TaskTreeCommands.CompleteTasksAsync));
        yield return Step(Hub, nameof(TaskTreeCommands.SetNewTasksAsAvailableAsync));
        yield return Step(Hub, nameof(TaskTreeCommands.GiveEndOfDayPrizeAsync));
        yield return Step("PresentNextTaskWithConversation", "PresentNextTask");
        yield return Step(Hub, nameof(TaskTreeCommands.ResetShelterZoom));
        yield return Step(Hub, nameof(TaskTreeCommands.FinishPresentingTask));
    }
}
