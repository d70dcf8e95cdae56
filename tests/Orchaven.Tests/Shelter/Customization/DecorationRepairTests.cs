/*
 * Checks how completed tree tasks become fix and unfix effects on places, and how such effects
 * repair a decoration state. The first class runs EngineTaskEffectProvider over hand-built task
 * assets held in a registry, and compares the shipped assets with the game's own task tree and
 * room sections. The second replaces that provider with a fixed list, so
 * ApplyInconsistentTasksEffects is tested alone against an in-memory repository and a recording
 * bus. xUnit builds a new instance for every test case, so recorded calls and events never leak
 * from one case to another.
 */
using Orchaven.Engine.Assets;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Shelter.Customization.Decorations;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class TaskEffectsTests
{
    private readonly ResourceRegistry _resources = new();

    public TaskEffectsTests()
    {
        foreach (var (path, asset) in Assets) TaskAssets.Add(_resources, path, () => asset);
    }

    private List<TaskEffect> Effects(params TreeTask[] tasks) => new EngineTaskEffectProvider(() => _resources).GetEffectsForTasks([.. tasks]);

    /// <summary>
    /// The path decides which tasks find an asset: a task with a duration is looked up under
    /// "Complete/" plus its id, one without at the bare id. In "untimed" both components write to
    /// P, which sets up the conflict the tests below settle.
    /// </summary>
    private static readonly (string Path, TaskAsset Asset)[] Assets =
    [
        ("untimed", new TaskAsset { Components = [new FixSingleOption { pieceId = "P" }, new UnfixDeco { placesIds = ["P", "Q"] }] }),
        ("Complete/timed", new TaskAsset
        {
            Components = [new ChooseFixOption { roomSectionId = "T" }],
            Children = [new TaskAsset { Active = false, Components = [new FixSingleOption { pieceId = "hidden" }] }, new TaskAsset { Components = [new FixSingleOption { pieceId = "child" }] }],
        }),
        ("both", new TaskAsset { Components = [new FixSingleOption { pieceId = "P" }] }),
    ];

    [Fact]
    public void A_later_write_wins_in_the_first_position_and_only_active_children_count()
    {
        // The asset writes P Fix, then P Unfix and Q Unfix. P keeps one entry, holding the later
        // value.
        Assert.Equal([new TaskEffect("P", TaskEffectType.Unfix), new TaskEffect("Q", TaskEffectType.Unfix)], Effects(Task("untimed", 1, COMPLETED)));
        // The child's effect comes before its parent's T, and the inactive child's "hidden" is
        // missing.
        Assert.Equal([new TaskEffect("child", TaskEffectType.Fix), new TaskEffect("T", TaskEffectType.Fix)],
            Effects(Task("timed", 1, COMPLETED, duration: TimeSpan.FromMinutes(1))));
    }

    /// <summary>
    /// The first two rows give a registered id the wrong kind of duration, so the lookup misses:
    /// "timed" without seconds is sought at "timed", "untimed" with 60 at "Complete/untimed". The
    /// other rows have no asset under any path, so the prefab key alone decides whether F is fixed.
    /// </summary>
    [Theory]
    [InlineData("timed", null, 0)]
    [InlineData("untimed", 60, 0)]
    [InlineData("FixRoom", null, 1)]
    [InlineData("ChooseDeco", null, 1)]
    [InlineData("PetCare", null, 0)]
    public void A_task_is_looked_up_at_its_path_and_a_fix_room_task_without_asset_fixes_its_position(string idOrKey, int? seconds, int fixes)
    {
        var id = idOrKey is "timed" or "untimed" ? idOrKey : "unknown";
        var task = Task(id, 1, COMPLETED, duration: seconds is null ? null : TimeSpan.FromSeconds(seconds.Value),
            properties: new() { [TaskProperties.TaskPrefabKey] = idOrKey, [TaskProperties.FixRoomPosition] = "F" });

        Assert.Equal(fixes, Effects(task).Count(effect => effect.PlaceId == "F"));
        // T or P could only come from an asset found at the wrong path.
        Assert.DoesNotContain(Effects(task), effect => effect.PlaceId is "T" or "P");
    }

    [Fact]
    public void Two_tasks_fixing_one_place_give_one_effect()
    {
        // The first task leaves P Unfix, Q Unfix; the second then writes P Fix. P takes the new
        // value but stays ahead of Q, so order follows the first write and value the last.
        Assert.Equal([new TaskEffect("P", TaskEffectType.Fix), new TaskEffect("Q", TaskEffectType.Unfix)], Effects(Task("untimed", 1, COMPLETED), Task("both", 1, COMPLETED)));
    }

    [Fact]
    public void The_shipped_task_assets_name_only_tasks_and_pieces_of_the_game()
    {
        var content = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "task-tree.json")));
        // Maps each task id to whether it is timed, meaning its durationSeconds is a number and
        // not null.
        var tasks = content.RootElement.GetProperty("tasks").EnumerateArray()
            .ToDictionary(task => task.GetProperty("taskId").GetString()!, task => task.GetProperty("durationSeconds").ValueKind == System.Text.Json.JsonValueKind.Number);
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        // Loading by path further down works only after the shipped assets are registered with
        // this host.
        TaskAssets.Register(host);

        var entries = TaskAssets.Read(TaskAssets.ReadShipped());
        // The debug panel's test task is played from a tree task of its own, never from the player's tree, and is untimed.
        Assert.All(entries, entry => Assert.Equal(entry.TaskId != Orchaven.App.Cheats.GameCheats.TestTaskId && tasks[entry.TaskId], entry.Timed));
        Assert.All(entries, entry => Assert.NotNull(host.Resources.Load<TaskAsset>(TaskAssets.PathOf(entry.TaskId, entry.Timed))));
        // UnfixDeco holds a list of ids per component, hence the inner flattening before the three
        // sources are joined.
        var places = entries.SelectMany(entry => entry.FixSingleOption.Concat(entry.ChooseFixOption).Concat(entry.UnfixDeco.SelectMany(ids => ids)));
        Assert.All(places, place => Assert.Contains(place, Orchaven.Shelter.Shelters.Domain.RoomSectionIds.RoomSections));
    }
}

public sealed class DecorationRepairTests
{
    private readonly FakeDecorationRepository _repository = new();
    private readonly RecordingEventSender _bus = new();
    private readonly FixedEffects _effects = new();

    /// <summary>
    /// This tree leads the command to ask for effects with at least one task, so FixedEffects hands
    /// out its list. A tree with a single completed task gets no effects at all.
    /// </summary>
    private static readonly UserTaskTree Inconsistent = Tree(Task("P", 1, COMPLETED), Task("Q", 1, ONGOING, "P"), Task("R", 1, AVAILABLE, "Q"));

    /// <summary>
    /// Sets the provider's answer before the command runs, and falls back to the inconsistent tree
    /// when none is given. Repository and bus are shared, so two repairs in one test add to the
    /// same records.
    /// </summary>
    private Recorder<ShelterCustomizationState> Repair(ShelterCustomizationState state, UserTaskTree? tree = null, params TaskEffect[] effects)
    {
        _effects.Effects = [.. effects];
        return new ApplyInconsistentTasksEffects(_effects, _bus, _repository).Execute(state, tree ?? Inconsistent).Record();
    }

    private static TaskEffect Fix(string place) => new(place, TaskEffectType.Fix);

    private static TaskEffect Unfix(string place) => new(place, TaskEffectType.Unfix);

    /// <summary>
    /// Single throws unless exactly one such event was sent, so reading this property also checks
    /// the count.
    /// </summary>
    private IReadOnlyDictionary<string, object> Metric => _bus.SentOf<GameplayEvent>().Single(e => e.Is(GameplayEvent.Target.FixRoomRetroCompatibility)).Properties;

    [Fact]
    public void Three_effects_on_two_places_save_each_piece_once_in_the_order_of_its_first_effect_after_the_save()
    {
        var state = State(Piece("a", styles: Style("a1")), Piece("b", "b1", true, Style("b1", owned: true)));

        // Piece b is fixed and later unfixed: it ends broken, yet is saved once and ahead of a,
        // because its first effect came first. The metric names the last effect for each place.
        var run = Repair(state, null, Fix("b"), Fix("a"), Unfix("b"));

        Assert.Equal(["SetWaited"], _repository.Calls);
        Assert.Equal([["b", "a"]], _repository.Saves);
        Assert.False(run.Values.Single().IsPieceBroken("a"));
        Assert.True(run.Values.Single().IsPieceBroken("b"));
        Assert.Equal(new Dictionary<string, object> { ["a"] = "Fix", ["b"] = "Unfix" }, Metric);
    }

    [Fact]
    public void A_locked_piece_wearing_another_style_is_repaired_by_a_fix_but_reported_only_by_an_unfix()
    {
        // Three locked pieces: a and c wear a bought style, b its broken default. Fixing a repairs
        // and saves it but leaves it out of the metric; unfixing c leaves the piece equal to
        // before, yet it is saved and reported. "ghost" matches no piece and is ignored.
        var state = State(Piece("a", "a1", false, Style("a1", owned: true)), Piece("b", styles: Style("b1")), Piece("c", "c1", false, Style("c1", owned: true)));

        var run = Repair(state, null, Fix("a"), Fix("b"), Unfix("c"), Fix("ghost"));

        Assert.False(run.Values.Single().IsPieceBroken("a"));
        Assert.Equal(state.CustomizablePieces["c"], run.Values.Single().CustomizablePieces["c"]);
        Assert.Equal([["a", "b", "c"]], _repository.Saves);
        Assert.Equal(new Dictionary<string, object> { ["b"] = "Fix", ["c"] = "Unfix" }, Metric);
    }

    [Fact]
    public void Nothing_to_change_sends_no_request_and_no_metric()
    {
        // Piece a is already repaired and b already broken, so Fix a and Unfix b have nothing to
        // do.
        var state = State(Piece("a", "a1", true, Style("a1", owned: true)), Piece("b", styles: Style("b1")));

        // Fix b would change the state, so an untouched result shows that this tree yields no
        // effects.
        var none = Repair(state, Tree(Task("a", 1, COMPLETED)), Fix("b"));
        var alreadyDone = Repair(state, null, Fix("a"), Unfix("b"));

        // The unchanged state is still emitted once, so a caller waiting for a value gets one.
        Assert.Equal(state, none.Values.Single());
        Assert.Equal(state, alreadyDone.Values.Single());
        Assert.Empty(_repository.Calls);
        Assert.Empty(_bus.Sent);
    }

    [Fact]
    public void A_failing_save_fails_the_repair_without_state_or_metric()
    {
        // The save's stream fails on subscription. No event on the bus shows that the metric waits
        // for a successful save.
        _repository.SaveFailure = new HttpRequestException("down");

        var run = Repair(State(Piece("a", styles: Style("a1"))), null, Fix("a"));

        Assert.Empty(run.Values);
        Assert.IsType<HttpRequestException>(run.Error);
        Assert.Empty(_bus.Sent);
    }

    private sealed class FixedEffects : TaskEffectsProvider
    {
        public List<TaskEffect> Effects { get; set; } = [];

        /// <summary>
        /// Answers an empty task list with no effects, which lets a test tell a consistent tree
        /// from an inconsistent one.
        /// </summary>
        public List<TaskEffect> GetEffectsForTasks(List<TreeTask> tasks) => tasks.Count == 0 ? [] : Effects;
    }
}
