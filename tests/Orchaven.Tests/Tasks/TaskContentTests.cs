/*
 * Checks the shipped task content, and the step sequences expanded from it, without playing a
 * task. The first class joins the JSON files by id: tasks to their assets, steps to pieces, styles
 * and conversations, and descriptions to the translations of each language. The second class feeds
 * small inline entries through TaskAssets.Read and TaskChoreography and compares the method names
 * of the resulting steps, in order. Its last test goes back to the shipped files, following the
 * configured premium task to the styles its piece offers.
 */
using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Shelter.Building;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Delivery.Tools;
using Orchaven.Tasks.Infrastructure;

namespace Orchaven.Tests.Tasks;

public sealed class TaskContentTests
{
    /// <summary>
    /// The parsed document is left undisposed on purpose of use: the returned element reads from
    /// its memory and would throw once the document was disposed.
    /// </summary>
    private static JsonElement Content(string file) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", file))).RootElement;

    [Fact]
    public void Every_task_of_the_content_plays_steps_that_name_real_places_conversations_and_texts()
    {
        var tasks = Content("task-tree.json").GetProperty("tasks").EnumerateArray().ToList();
        // Maps a piece id to the set of its style ids. ToDictionary throws on a repeated piece id,
        // so duplicates stop the test before the loop starts.
        var pieces = Content("shelter-customization.json").GetProperty("pieces").EnumerateArray()
            .ToDictionary(piece => piece.GetProperty("pieceId").GetString()!, piece => piece.GetProperty("styles").EnumerateArray().Select(style => style.GetProperty("styleId").GetString()!).ToHashSet());
        var conversations = Content("conversations.json").GetProperty("conversations").EnumerateArray().Select(c => c.GetProperty("conversationId").GetString()!).ToHashSet();
        var entries = TaskAssets.Read(TaskAssets.ReadShipped()).ToDictionary(entry => entry.TaskId);
        using var host = new HeadlessHost();
        var stage = new TaskStage { ConfirmButton = host.CreateObject("Confirm").AddComponent<Button>() };
        // Problems are gathered instead of asserted one at a time, so a single run lists the
        // broken references of all tasks and languages together.
        var faults = new List<string>();

        foreach (var task in tasks)
        {
            var id = task.GetProperty("taskId").GetString()!;
            var timed = task.GetProperty("durationSeconds").ValueKind != JsonValueKind.Null;
            // The asset's timed flag must agree with whether durationSeconds is null. On a
            // mismatch the task is skipped, because its steps would be expanded for the wrong kind
            // and add misleading faults.
            if (!entries.TryGetValue(id, out var entry) || entry.Timed != timed)
            {
                faults.Add($"{id} has no asset of its kind");
                continue;
            }
            // Completion steps come first and a timed task's start steps follow, so the camera
            // check on steps[0] looks at the opening of the completion sequence.
            var steps = TaskChoreography.Complete(entry).Concat(timed ? TaskChoreography.Start(entry) : []).ToList();
            if (steps.Count < 2 || steps[0].Method != nameof(TaskTreeCommands.MoveCameraAndZoomAsync)) faults.Add($"{id} does not open with the camera");
            var look = task.GetProperty("properties").GetProperty("firstPlaceToLookAt").GetString()!;
            // The first place to look at may be a piece or a key of ShelterPlaces.Targets, which
            // is wider than the step fields below, where only pieces are accepted.
            if (!pieces.ContainsKey(look) && !ShelterPlaces.Targets.ContainsKey(look)) faults.Add($"{id} looks at {look}, which is no place");
            foreach (var step in steps)
            {
                // Empty text counts as no reference and is passed over; any other value in these
                // four fields must be a known piece id.
                foreach (var field in new[] { "pieceId", "roomSectionId", "placeId", "linkerID" })
                    if (step.Field(field) is { Length: > 0 } place && !pieces.ContainsKey(place)) faults.Add($"{id}: {step.Target} names {place}, which is no piece");
                // Entries are split on commas and not trimmed, so "Sign, Door" would be looked up
                // as "Sign" and " Door", and the second would be reported.
                foreach (var place in step.Field("placesIds").Split(',', StringSplitOptions.RemoveEmptyEntries))
                    if (!pieces.ContainsKey(place)) faults.Add($"{id}: {step.Target} breaks {place}, which is no piece");
                // The style must belong to the very piece named by the same step's placeId; the
                // same style id under a different piece does not count.
                if (step.Field("styleId") is { Length: > 0 } style && !pieces[step.Field("placeId")].Contains(style)) faults.Add($"{id}: no style {style}");
                if (step.Field("conversationId") is { Length: > 0 } conversation && !conversations.Contains(conversation)) faults.Add($"{id}: no conversation {conversation}");
                // The buttons are visible only on a built tool, so the step is turned into a
                // ChooseFixOption on the stage and its button list is counted.
                if (step.Target == nameof(ChooseFixOption) && TaskInstatiator.Tool(step, stage) is ChooseFixOption { selectButtons.Count: 0 }) faults.Add($"{id}: a style choice without a button");
            }
            // These conversations are optional: a task without the property passes, while one that
            // has it must name a known conversation.
            foreach (var name in new[] { "preTaskConversation", "postTaskConversation", "taskPresentationConversation" })
                if (task.GetProperty("properties").TryGetProperty(name, out var named) && !conversations.Contains(named.GetString()!)) faults.Add($"{id}: no conversation {named}");
        }

        foreach (var language in TranslationResources.Languages)
        {
            var texts = new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped(language));
            // The parsed texts are looked up by upper-case id, so each id is converted first; an
            // id that differs only in case still matches.
            var shown = tasks.Select(task => task.GetProperty("description").GetString()!).Concat(TaskPlayScenes.TextIds);
            faults.AddRange(shown.Where(tid => !texts.ContainsKey(tid.ToUpperInvariant())).Select(tid => $"{language} lacks {tid}"));
        }
        Assert.Empty(faults);
    }
}

/// <summary>
/// Pins the order of steps by method name alone; targets and fields of the steps are not compared
/// here.
/// </summary>
public sealed class TaskChoreographyTests
{
    /// <summary>
    /// The tail shared by the kinds that complete a task and go on to the next. The Conversation
    /// row spells it out because StartConversation falls between its first two steps, and the
    /// RescuePet row keeps only its last two.
    /// </summary>
    private const string Closing = "SetTaskReadyToCompleteAsync CompleteTasksAsync SetNewTasksAsAvailableAsync GiveEndOfDayPrizeAsync PresentNextTask ResetShelterZoom FinishPresentingTask";

    /// <summary>
    /// The last row shows that steps written in the entry replace the expansion of its kind: a
    /// FixRoom with one Wait gives just "Wait", without the camera move or the closing steps.
    /// </summary>
    [Theory]
    [InlineData("""{"taskId":"A","kind":"FixRoom","fixSingleOption":["Sign"]}""", false, "MoveCameraAndZoomAsync Execute PlayAnimation PlayClipAndWait RunAnimation " + Closing)]
    [InlineData("""{"taskId":"A","kind":"ChooseDeco","chooseFixOption":["Sign"]}""", false, "MoveCameraAndZoomAsync PresentOptions ConfirmStyleOnPreview TriggerClipAndContinue " + Closing)]
    [InlineData("""{"taskId":"A","kind":"BreakDeco","unfixDeco":[["Sign"]]}""", false, "MoveCameraAndZoomAsync Execute MakeTransition Execute RunAnimation " + Closing)]
    [InlineData("""{"taskId":"A","kind":"PetCare","careKind":"Feed","petPlaces":["P1"]}""", false, "MoveCameraAndZoomAsync ApplyNeeds MakeJackDirty PlayClipAndWait Clean RunAnimation " + Closing)]
    [InlineData("""{"taskId":"A","kind":"Conversation","postConversation":"c_end"}""", false, "MoveCameraAndZoomAsync Wait SetTaskReadyToCompleteAsync StartConversation CompleteTasksAsync SetNewTasksAsAvailableAsync GiveEndOfDayPrizeAsync PresentNextTask ResetShelterZoom FinishPresentingTask")]
    [InlineData("""{"taskId":"A","kind":"RescuePet"}""", false, "MoveCameraAndZoomAsync ResetShelterZoom FinishPresentingTask")]
    [InlineData("""{"taskId":"A","timed":true,"kind":"BuildRoom","fixSingleOption":["Sign"],"scaffold":"deco_scaffold_Sign"}""", true, "MoveCameraAndZoomAsync Execute TriggerClipAndContinue SetToBuilding ResetShelterZoom FinishPresentingTask")]
    [InlineData("""{"taskId":"A","kind":"FixRoom","steps":[{"target":"WaitForSeconds","method":"Wait"}]}""", false, "Wait")]
    public void A_kind_of_task_expands_into_its_steps_in_order(string entry, bool start, string methods)
    {
        // TaskAssets.Read takes a JSON array, so the row's single object is wrapped in brackets.
        var parsed = TaskAssets.Read("[" + entry + "]").Single();

        var steps = start ? TaskChoreography.Start(parsed) : TaskChoreography.Complete(parsed);

        Assert.Equal(methods, string.Join(" ", steps.Select(step => step.Method)));
    }

    /// <summary>
    /// The first row has a style choice and gains one extra step right before PresentOptions; the
    /// second has none, so its sequence must come back without the extra step.
    /// </summary>
    [Theory]
    [InlineData("""{"taskId":"A","kind":"FixRoom","chooseFixOption":["Sign"]}""", "MoveCameraAndZoomAsync NotifyShowPremiumDecoTutorial PresentOptions ConfirmStyleOnPreview TriggerClipAndContinue " + Closing)]
    [InlineData("""{"taskId":"A","kind":"FixRoom","fixSingleOption":["Sign"]}""", "MoveCameraAndZoomAsync Execute PlayAnimation PlayClipAndWait RunAnimation " + Closing)]
    public void The_premium_decoration_task_asks_for_its_tutorial_once_just_before_its_style_choice(string entry, string methods)
    {
        var steps = TaskChoreography.Complete(TaskAssets.Read("[" + entry + "]").Single());

        var once = TaskChoreography.WithPremiumDecoNotice(steps);

        Assert.Equal(methods, string.Join(" ", once.Select(step => step.Method)));
        // Applying the notice to a sequence that already has it must change nothing, otherwise a
        // sequence passed through twice would ask for the tutorial twice.
        Assert.Equal(methods, string.Join(" ", TaskChoreography.WithPremiumDecoNotice(once).Select(step => step.Method)));
    }

    [Fact]
    public void The_configured_premium_task_offers_a_choice_among_free_and_priced_styles_of_its_piece()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Content");
        // Single makes the test fail unless exactly one configuration entry has this key; its
        // value is the task id looked up among the shipped assets next.
        var configured = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "remote-configuration.json"))).RootElement.EnumerateArray()
            .Single(entry => entry.GetProperty("key").GetString() == "tutorial_deco_premium_task").GetProperty("value").GetString()!;
        var entry = TaskAssets.Read(TaskAssets.ReadShipped()).Single(asset => asset.TaskId == configured);
        var piece = Assert.Single(entry.ChooseFixOption);
        // Reduces each style offered in the selection to whether its cost is null, which means
        // free. Costs of null and 10 would give true and false and pass; a piece with only free
        // styles would fail on the second check.
        var offered = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "shelter-customization.json"))).RootElement.GetProperty("pieces").EnumerateArray()
            .Single(p => p.GetProperty("pieceId").GetString() == piece).GetProperty("styles").EnumerateArray()
            .Where(style => style.GetProperty("offerInSelection").GetBoolean())
            .Select(style => style.GetProperty("cost").ValueKind == JsonValueKind.Null).ToList();

        Assert.Contains(true, offered);
        Assert.Contains(false, offered);
    }
}
