/*
 * Checks the loader of the task tree content, both on broken input and on the content that ships
 * with the server. The rule test writes a small content file into a temporary folder and expects
 * `TaskTreeContent.Load` to throw; the other two tests load the `Content` folder beside the test
 * assembly and check its days, prizes, costs and property names. The last test also loads the
 * remote configuration, because some of its parameters hold task ids that must exist in the tree.
 * No server is started.
 */
using Orchaven.Server.Configuration;
using Orchaven.Server.TaskTree;

namespace Orchaven.Server.Tests.TaskTree;

public sealed class TaskTreeContentTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case writes its content file into a
    /// folder of its own and `Dispose` removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-tasktree-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row holds the elements of the `tasks` array, then two fragments the message must
    /// contain. In the third row A needs C, C needs B and B needs A, so any of them may be reported
    /// and only "task '" is expected. An empty resource list must fail with the same message as a
    /// cost in Gem.
    /// </summary>
    [Theory]
    [InlineData("""{"taskId":"A","day":1,"dependentTasks":[],"description":"d","cost":null,"durationSeconds":null,"properties":{}},{"taskId":"A","day":1,"dependentTasks":[],"description":"d","cost":null,"durationSeconds":null,"properties":{}}""", "'A'", "twice")]
    [InlineData("""{"taskId":"A","day":1,"dependentTasks":["GHOST"],"description":"d","cost":null,"durationSeconds":null,"properties":{}}""", "'A'", "'GHOST' names no task")]
    [InlineData("""{"taskId":"A","day":1,"dependentTasks":["C"],"description":"d","cost":null,"durationSeconds":null,"properties":{}},{"taskId":"B","day":1,"dependentTasks":["A"],"description":"d","cost":null,"durationSeconds":null,"properties":{}},{"taskId":"C","day":1,"dependentTasks":["B"],"description":"d","cost":null,"durationSeconds":null,"properties":{}}""", "task '", "lead back")]
    [InlineData("""{"taskId":"A","day":1,"dependentTasks":[],"description":"d","cost":null,"durationSeconds":null,"properties":{"petIndex":2}}""", "'A'", "'petIndex' is not text")]
    [InlineData("""{"taskId":"A","day":1,"dependentTasks":[],"description":"d","cost":{"resources":[{"id":"Gem","quantity":2}]},"durationSeconds":null,"properties":{}}""", "'A'", "not in GoldenStars")]
    [InlineData("""{"taskId":"A","day":1,"dependentTasks":[],"description":"d","cost":{"resources":[]},"durationSeconds":null,"properties":{}}""", "'A'", "not in GoldenStars")]
    public void Content_that_breaks_a_rule_stops_the_start_naming_the_task(string tasks, string task, string rule)
    {
        File.WriteAllText(Path.Combine(_folder, TaskTreeContent.FileName), $$"""{"tasks":[{{tasks}}],"dayPrizes":[]}""");

        // `Assert.Throws` accepts this exact exception type only, so a parser's own exception
        // escaping from the load would fail the case.
        var fault = Assert.Throws<InvalidDataException>(() => TaskTreeContent.Load(_folder));

        Assert.Contains(task, fault.Message, StringComparison.Ordinal);
        Assert.Contains(rule, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_tree_is_four_weeks_of_three_to_six_tasks_a_day_with_a_prize_for_each_day()
    {
        var content = TaskTreeContent.Load(Shipped);
        var days = content.Tasks.GroupBy(task => task.Day).OrderBy(day => day.Key).ToList();

        // The groups are sorted by day, so this comparison fails on a gap as well as on a day
        // outside 1 to 28.
        Assert.Equal(Enumerable.Range(1, 28), days.Select(day => day.Key));
        Assert.All(days, day => Assert.InRange(day.Count(), 3, 6));
        // The days are sorted but not made distinct, so a day with two prizes fails just as a day
        // with none does.
        Assert.Equal(Enumerable.Range(1, 28), content.DayPrizes.Select(prize => prize.Day).Order());
        var currencies = content.DayPrizes.SelectMany(prize => prize.Prize["resources"]!.AsArray()).Select(resource => (string)resource!["id"]!).ToHashSet();
        // The first argument is the required subset: further currencies among the prizes are
        // allowed.
        Assert.Superset(new HashSet<string> { "Gem", "Bomb", "Lives", "RightAnswer", "FreeLives" }, currencies);
        // A new player holds no stars: the first day is free, and the prices grow with the days.
        Assert.All(days[0], task => Assert.Null(task.Cost));
        // Day 2 is the base of the comparison because day 1 is free and its mean of 0 would let
        // almost any price pass.
        Assert.True(MeanCost(days[^1]) > MeanCost(days[1]) * 3);
        var timed = content.Tasks.Where(task => task.DurationSeconds is not null).ToList();
        // Keeps the timed tasks near a third of the tree, between about 2/9 and 4/9, in whole
        // numbers. With 120 tasks the bounds are 80 and 160, so 27 to 53 timed tasks pass.
        Assert.InRange(timed.Count * 3, content.Tasks.Count * 2 / 3, content.Tasks.Count * 4 / 3);
        Assert.All(timed, task => Assert.InRange(task.DurationSeconds!.Value, 60, 6 * 3600));
        Assert.Equal(["HANG_SIGN", "HANG_SIGN_CONTINUE"], days[0].Take(2).Select(task => task.TaskId));
        Assert.Equal("DurivuDuzuLogo", (string)days[0].First().Properties["fixRoomPosition"]!);
    }

    [Fact]
    public void The_tasks_the_game_names_exist_and_every_kind_of_task_is_there()
    {
        var content = TaskTreeContent.Load(Shipped);
        var remote = RemoteConfiguration.Load(Shipped).Parameters;
        string[] remoteKeys = ["tutorial_tap_and_hold_deco_task", "tutorial_deco_premium_task", "season_pass_unlock_task", "pick_a_prize_completed_task", "daily_bonus_v2_completed_task"];

        // The last ids are looked up through the remote parameters, so renaming a task in the
        // content means changing those values too. The id is also the assertion's message, which
        // makes a failure name the missing task.
        Assert.All(["HANG_SIGN", "HANG_SIGN_CONTINUE", "TALK_GARDENER_02", "FIX_WINDOWS_FRONT", "FIX_JACK_BED", .. remoteKeys.Select(key => remote[key])],
            id => Assert.True(content.IsTask(id), id));
        var properties = content.Tasks.SelectMany(task => task.Properties.Select(pair => pair.Key)).ToHashSet();
        Assert.Superset(new HashSet<string>
        {
            "taskType", "taskPrefabKey", "firstPlaceToLookAt", "fixRoomPosition", "careKindToGive", "petPositionInShelter", "zoomCameraSize",
            "preTaskConversation", "postTaskConversation", "navigateToTaskListOnEnd", "petIndex", "taskPresentationConversation",
        }, properties);
        Assert.Contains(content.Tasks, task => (string?)task.Properties["taskType"] == "RescuePet");
        Assert.Contains(content.Tasks, task => (string?)task.Properties["careKindToGive"] == "GiveToy");
    }

    /// <summary>
    /// Counts a free task as 0 but keeps it in the divisor, and reads only the first resource of a
    /// cost: a free task and two costing 10 and 20 average 10.
    /// </summary>
    private static double MeanCost(IEnumerable<ContentTask> day) =>
        day.Average(task => task.Cost is null ? 0 : (long)task.Cost["resources"]![0]!["quantity"]!);
}
