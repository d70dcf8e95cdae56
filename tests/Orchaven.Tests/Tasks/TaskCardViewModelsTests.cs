/*
 * Checks what the task card and the active task view models display for a given tree, wallet,
 * configuration and set of pets. Each model receives data sources backed by private stores, and
 * UpdateValues reads them and fills the observable values that the tests compare. The replaced
 * translator renders a key as "en:" plus the key, with arguments in parentheses, which is the form
 * of the expected texts. Time-dependent cards need both the fixed clock and the test's Time to be
 * moved.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class TaskCardViewModelsTests : OwnStateTest
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 30, 0);
    private readonly FixedClock _clock = new(Now);

    public TaskCardViewModelsTests() => CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));

    private static T Private<T, TValue>(T source, TValue value) where T : DataSource<TValue>
    {
        // The accessors must be replaced before Set, or the value would go to the source's usual
        // store instead of the private one.
        source.OverrideAccessors(new PrivateStore<TValue>());
        source.Set(value);
        return source;
    }

    /// <summary>
    /// Builds a card without updating it, so a test can alter values before calling UpdateValues.
    /// By default the wallet holds 10 golden stars, the rescue flag is absent, and there are no
    /// pets or places.
    /// </summary>
    private TaskTreeViewModel Card(UserTaskTree tree, int index, long stars = 10, bool rescueFlag = false, PetCollection? pets = null, PetPlaceCollection? places = null) => new()
    {
        Index = index,
        Clock = _clock,
        DeviceClock = _clock,
        taskTreeDataSource = Private(new TaskTreeDataSource(), tree),
        playerResourcesDataSource = Private(new PlayerResourcesDataSource(), new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, stars))])),
        remoteConfigurationsDataSource = Private(new RemoteConfigurationsDataSource(),
            new RemoteConfiguration(rescueFlag ? new Dictionary<string, string> { ["rescue_pet_task_feature_enabled"] = "true" } : [])),
        petsDataSource = Private(new PetsDataSource(), pets ?? PetCollection.Empty),
        petPlacesDataSource = Private(new PetPlacesDataSource(), places ?? new PetPlaceCollection(Maybe<PetPlace>.None, [])),
    };

    private static readonly UserTaskTree ThreeDays = Tree(Task("x", 1, COMPLETED), Task("a", 3, AVAILABLE, "x", stars: 4), Task("b", 3, AVAILABLE, "x", stars: 20), Task("c", 2, AVAILABLE, "x"));

    /// <summary>
    /// "x" is COMPLETED and takes no place. The rest sort by day, giving "c" from day 2, then "a"
    /// and "b" from day 3 in tree order, so index 3 finds no task.
    /// </summary>
    [Theory]
    [InlineData(0, "c", true)]
    [InlineData(1, "a", true)]
    [InlineData(2, "b", true)]
    [InlineData(3, "", false)]
    public void A_card_shows_the_task_at_its_place_among_the_current_tasks_ordered_by_day(int index, string shown, bool visible)
    {
        var card = Card(ThreeDays, index);
        // A leftover text shows that a card without a task clears its description. ShowButton
        // stays true even on that hidden card.
        card.Description.Value = "stale";

        card.UpdateValues();

        Assert.Equal(shown, card.GetTask().Map(task => task.TaskId).GetValueOrDefault(""));
        Assert.Equal((visible, true), (card.Show.Value, card.ShowButton.Value));
        Assert.Equal(visible ? "en:desc_" + shown : "", card.Description.Value);
    }

    /// <summary>
    /// Judged against the default wallet of 10 stars: a cost of 4 is affordable and 40 is not. A
    /// zero cost and a missing cost are both free, but show "0" and an empty text. An ongoing task
    /// is free and affordable whatever its cost of 40, keeps that cost text, and loses its button
    /// when selected.
    /// </summary>
    public static TheoryData<string, TreeTask, bool, (bool Free, string Cost, bool ShowFree, bool DoIt, bool Afford, bool Button)> Cards => new()
    {
        { "zero cost", new TreeTask("z", [], "d", Maybe.From(new Cost(Currency.GoldenStars, 0)), AVAILABLE, null, 1, Maybe<TimeSpan>.None, Maybe<DateTime>.None), false, (true, "0", true, false, true, true) },
        { "paid, affordable", Task("p", 1, AVAILABLE, stars: 4), false, (false, "4", false, true, true, true) },
        { "paid, too dear", Task("p", 1, AVAILABLE, stars: 40), false, (false, "40", false, true, false, true) },
        { "no cost", Task("n", 1, AVAILABLE), false, (true, "", true, false, true, true) },
        { "ongoing and selected", Task("o", 1, ONGOING, stars: 40), true, (true, "40", true, false, true, false) },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_offers_the_start_its_task_allows(string name, TreeTask task, bool selected, (bool Free, string Cost, bool ShowFree, bool DoIt, bool Afford, bool Button) expected)
    {
        var tree = Tree(task);
        if (selected) tree = tree.SetSelectedTask(Maybe.From(task));
        var card = Card(tree, 0);

        card.UpdateValues();

        // The flags are compared as one tuple, with the case name as the failure message.
        Assert.True(expected == (card.IsFreeTask.Value, card.CostValue.Value, card.ShowFree.Value, card.ShowDoIt.Value, card.CanAffordTask.Value, card.ShowButton.Value), name);
        Assert.Equal(task.State.ToString(), card.StateTrigger.Value);
    }

    [Fact]
    public void A_wallet_change_alone_updates_whether_the_card_is_affordable()
    {
        var card = Card(Tree(Task("p", 1, AVAILABLE, stars: 5)), 0, stars: 1);
        card.UpdateValues();
        Assert.False(card.CanAffordTask.Value);

        // The new wallet is passed in directly while the data source still holds 1 star, so the
        // result comes from the argument. Exactly 5 stars are enough for a cost of 5.
        card.UpdateCanAffordTask(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 5))]));

        Assert.True(card.CanAffordTask.Value);
    }

    [Fact]
    public void A_building_task_whose_end_passes_while_shown_offers_finish_instead_of_speed_up()
    {
        // Started 29 minutes ago with a duration of 30, the building ends one minute from now.
        var building = Task("t", 1, AVAILABLE, duration: TimeSpan.FromMinutes(30)).SetBuilding(Now.AddMinutes(-29));
        var card = Card(Tree(building), 0);
        Time.AdvanceTo(new DateTimeOffset(Now));

        card.UpdateValues();
        Assert.Equal((true, false, true), (card.ShowSpeedUp.Value, card.ShowFinishTask.Value, card.IsBuilding.Value));

        // The clock moves one minute past the end, and advancing Time lets the card's own refresh
        // run. UpdateValues is deliberately not called again.
        _clock.Now = Now.AddMinutes(2);
        Time.AdvanceBy(TimeSpan.FromSeconds(2));

        Assert.Equal((false, true), (card.ShowSpeedUp.Value, card.ShowFinishTask.Value));
    }

    /// <summary>
    /// The pet collection is empty, so the pet behind index 3 is not rescued; such a task stays
    /// hidden unless the flag is on.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_rescue_flag_shows_a_task_whose_pet_is_not_rescued_yet(bool flag, bool shown)
    {
        var task = Task("r", 1, AVAILABLE, properties: new() { ["petIndex"] = "3" });
        var card = Card(Tree(task), 0, rescueFlag: flag);

        card.UpdateValues();

        Assert.Equal(shown, card.Show.Value);
    }

    /// <summary>
    /// The pet is found through the place: "Bed_1" holds "Dog_01". A given name is used as it is,
    /// otherwise the linked default name is translated first, and with neither the argument is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Rex", "", "en:desc_f(Rex)")]
    [InlineData(null, "pet_name_dog", "en:desc_f(en:pet_name_dog)")]
    [InlineData(null, null, "en:desc_f()")]
    public void A_task_for_a_seated_pet_names_the_pet_in_its_description(string? given, string? defaultName, string description)
    {
        var task = Task("f", 1, AVAILABLE, properties: new() { ["petPositionInShelter"] = "Bed_1" });
        var names = new IdToTidMap();
        if (defaultName is not null) names.TidsMap.Add(new IdTidPair("Dog_01", defaultName));
        var card = Card(Tree(task), 0, pets: Orchaven.Tests.Pets.Pets.Of(Orchaven.Tests.Pets.Pets.Rescued("Dog_01", name: given)),
            places: new PetPlaceCollection(Maybe<PetPlace>.None, [new PetPlace("Bed_1", Maybe.From("Dog_01"))]));
        card.petIdToPetNamesLinking = names;

        card.UpdateValues();

        Assert.Equal(description, card.Description.Value);
    }

    [Fact]
    public void The_icon_lists_answer_the_first_exact_entry_and_the_care_list_its_default()
    {
        static Sprite Icon() => new(new Orchaven.Engine.Drawing.Texture2D(1, 1));
        Sprite wash = Icon(), other = Icon(), fallback = Icon(), bed = Icon();
        var care = new TaskCareIcons { CareIcons = [new(CareKind.Wash, wash), new(CareKind.Wash, other)], DefaultIcon = fallback };
        var types = new TaskTypeIcons { taskTypeIcons = [new(TaskType.PetBed, bed)] };

        // The first of two Wash entries wins. Matching is case-sensitive, so "wash" gets the
        // default icon, as does an empty name.
        Assert.Equal([wash, fallback, fallback], [care.GetBy("Wash"), care.GetBy("wash"), care.GetBy("")]);
        Assert.Equal(bed, types.GetBy("PetBed").GetValueOrDefault());
        // The task type list has no default and answers with no value.
        Assert.True(types.GetBy("Sofa").HasNoValue);
    }

    /// <summary>
    /// Both tasks are ONGOING, so showTask is true before and after. The false in between lets
    /// observers notice the change of task.
    /// </summary>
    [Fact]
    public void Selecting_another_task_makes_the_flags_pass_through_false_even_with_equal_values()
    {
        var first = Task("a", 1, ONGOING);
        var second = Task("b", 1, ONGOING);
        var source = Private(new TaskTreeDataSource(), Tree(first, second).SetSelectedTask(Maybe.From(first)));
        var model = new ActiveTaskViewModel { taskTreeDataSource = source, conversationDataSource = Private(new ConversationDataSource(), Conversation.Empty) };
        var seen = new List<bool>();
        // Updated before subscribing, so the first recorded value is the current true and not the
        // initial state.
        model.UpdateValues();
        using var _ = model.showTask.Subscribe(seen.Add);

        source.Set(source.Get().SetSelectedTask(Maybe.From(second)));
        model.UpdateValues();

        Assert.Equal([true, false, true], seen);
        Assert.Equal(("b", "1", "2"), (model.currentTaskId, model.currentTaskDay.Value, model.nextTaskDay.Value));
    }

    /// <summary>
    /// READY_TO_COMPLETE shows the closing chat even though the intro was not finished; in the
    /// other cases the finished intro decides between intro and task.
    /// </summary>
    public static TheoryData<string, TreeTaskState, bool, (bool Post, bool Intro, bool Task)> Activities => new()
    {
        { "intro pending", ONGOING, false, (false, true, false) },
        { "intro finished", ONGOING, true, (false, false, true) },
        { "ready to complete", READY_TO_COMPLETE, false, (true, false, false) },
    };

    [Theory]
    [MemberData(nameof(Activities))]
    public void The_selected_task_shows_its_intro_its_closing_chat_or_itself(string name, TreeTaskState state, bool introFinished, (bool Post, bool Intro, bool Task) expected)
    {
        // The properties are the same in each case, so only the task state and the conversation
        // change the outcome.
        var task = Task("a", 1, state, properties: new() { ["preTaskConversation"] = "intro", ["postTaskConversation"] = "outro", ["navigateToTaskListOnEnd"] = "true" });
        // The finished conversation carries the id "intro", matching the task's
        // preTaskConversation; an empty one leaves the intro pending.
        var conversation = introFinished ? new Conversation(new ConversationId("intro"), [new Dialog("l", true, 0)]).FinishConversation() : Conversation.Empty;
        var model = new ActiveTaskViewModel
        {
            taskTreeDataSource = Private(new TaskTreeDataSource(), Tree(task).SetSelectedTask(Maybe.From(task))),
            conversationDataSource = Private(new ConversationDataSource(), conversation),
        };

        model.UpdateValues();

        Assert.True(expected == (model.showConversation.Value, model.showIntroConversation.Value, model.showTask.Value), name);
        Assert.True(model.navigateToTaskList.Value);
    }
}
