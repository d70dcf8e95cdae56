/*
 * Checks the JSON forms of the task tree and the small values kept in local preferences. The
 * document tests build a server document from text fragments, deserialize it and convert it to the
 * model, or serialize a model and compare the text. The repository tests put a Preferences store
 * behind LocalStorage, act through a repository and look at the result both through it and under
 * the raw key.
 */
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public class TaskTreeDocumentTests
{
    /// <summary>
    /// With the $$ prefix single braces are literal JSON and only double braces insert a value. The
    /// tasks text goes in as raw array content, and rest supplies the remaining top-level
    /// properties.
    /// </summary>
    private static UserTaskTree Read(string tasks, string rest = """ "dayPrizes": null, "pendingDayPrize": null""") =>
        JsonSerializer.Deserialize<UserTaskTreeDTO>($$"""{ "treeTasks": [{{tasks}}], {{rest}} }""")!.ToModel();

    /// <summary>
    /// The state is quoted by the template, whereas duration and properties are inserted as they
    /// are and must be valid JSON themselves, such as 5400, null or an object.
    /// </summary>
    private static string TaskJson(string state = "AVAILABLE", string duration = "null", string properties = "{}") =>
        $$"""{ "taskId": "a", "dependentTasks": [], "description": "d", "cost": null, "state": "{{state}}", "properties": {{properties}}, "durationSeconds": {{duration}}, "day": 1, "endDate": null }""";

    [Fact]
    public void A_read_with_null_prizes_gives_no_day_prizes_and_no_pending_prize_and_reads_the_duration_in_seconds()
    {
        var tree = Read(TaskJson(duration: "5400"));
        Assert.Empty(tree.DayPrizes);
        Assert.True(tree.PendingDayPrize.HasNoValue);
        Assert.Equal(new TimeSpan(1, 30, 0), tree.TreeTasks[0].Duration.Value);
        Assert.True(Read(TaskJson()).TreeTasks[0].Duration.HasNoValue);
    }

    /// <summary>
    /// The null row leaves the property out of the document altogether. GiveToy overrides whatever
    /// was sent, while Feed keeps the sent name.
    /// </summary>
    [Theory]
    [InlineData("GiveToy", "Other", "PetGiveToyAnimation")]
    [InlineData("GiveToy", null, "PetGiveToyAnimation")]
    [InlineData("Feed", "Other", "Other")]
    public void A_toy_giving_task_always_plays_the_toy_animation(string careKind, string? sent, string expected)
    {
        var properties = sent is null
            ? $$"""{ "careKindToGive": "{{careKind}}" }"""
            : $$"""{ "careKindToGive": "{{careKind}}", "gameObjectToInstantiate": "{{sent}}" }""";
        Assert.Equal(expected, Read(TaskJson(properties: properties)).TreeTasks[0].GetProperty(TaskProperties.GameObjectToInstantiate));
    }

    /// <summary>
    /// The second row differs from a known state only in letter case, so matching has to stay
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("FINISHED")]
    [InlineData("available")]
    public void An_unknown_state_fails_the_read(string state) =>
        Assert.ThrowsAny<ArgumentException>(() => Read(TaskJson(state: state)));

    [Fact]
    public void A_task_without_properties_fails_the_read() =>
        Assert.Throws<FormatException>(() => Read(TaskJson(properties: "null")));

    /// <summary>
    /// Task "c" is UNAVAILABLE and must be missing from the payload. The ar-SA culture uses a
    /// non-Gregorian calendar by default, so a date formatted with the current culture would not
    /// read 2026-03-01.
    /// </summary>
    [Fact]
    public void The_save_sends_only_unlocked_tasks_with_invariant_dates_whatever_the_device_culture()
    {
        var building = Task("b", 1, BUILDING, "a", TimeSpan.FromSeconds(90)).With(endDate: Maybe.From(new DateTime(2026, 3, 1, 14, 5, 9)));
        var tree = Tree(Task("a", 1, COMPLETED), building, Task("c", 1, UNAVAILABLE, "b"))
            .With(pendingDayPrize: Maybe.From(new Prize(Currency.Gem, 5)));

        string json;
        using (new CultureScope("ar-SA"))
            json = JsonSerializer.Serialize(UserTaskTreeRequest.CreateFrom("u1", tree));

        Assert.Equal(
            """{"userId":"u1","treeTasks":[{"taskId":"a","taskState":"COMPLETED","endDate":null},{"taskId":"b","taskState":"BUILDING","endDate":"2026-03-01 14:05:09"}],"pendingDayPrize":{"resources":[{"id":"Gem","quantity":5}]}}""",
            json);
        Assert.Contains("\"pendingDayPrize\":null", JsonSerializer.Serialize(UserTaskTreeRequest.CreateFrom("u1", Tree())));
    }

    [Fact]
    public void A_tree_written_as_the_server_document_reads_back_equal()
    {
        var tree = Tree(Task("a", 1, COMPLETED, stars: 3), Task("b", 2, BUILDING, "a", TimeSpan.FromMinutes(2)).With(endDate: Maybe.From(new DateTime(2026, 1, 2, 3, 4, 5))))
            .With(dayPrizes: [new DayPrizes(1, new Prize(Currency.Bomb, 2))]);
        // Stays in force until the method ends, so both writing and reading run under a culture
        // with different date and number formats.
        using var _ = new CultureScope("fr-FR");
        var read = JsonSerializer.Deserialize<UserTaskTreeDTO>(JsonSerializer.Serialize(UserTaskTreeDTO.CreateFrom(tree)))!.ToModel();
        Assert.Equal(tree, read);
    }
}

/// <summary>
/// LocalStorage.Use replaces a store reached through a static call. Sharing a collection keeps
/// xUnit from running these tests in parallel with others in it.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class LocalTaskRepositoriesTests
{
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });

    public LocalTaskRepositoriesTests() => LocalStorage.Use(_store);

    /// <summary>
    /// Reading the raw key pins the storage format: a changed key or value text would leave flags
    /// already saved on a device unread.
    /// </summary>
    [Fact]
    public void The_day_reset_flag_is_false_until_saved_and_stored_under_its_key()
    {
        var repository = new LocalDayResetRepository();
        Assert.False(repository.GetFlag());
        repository.Save(true).Wait();
        Assert.True(repository.GetFlag());
        Assert.Equal("true", _store.GetString("orchaven_v2_LocalDayResetRepository"));
    }

    [Fact]
    public void The_speed_up_counters_count_from_zero_and_reset_to_zero()
    {
        var repository = new LocalTimedTaskMetricsRepository();
        repository.IncrementVideoRewardsUsed();
        repository.SaveGemsUsed(new Cost(Currency.Gem, 7));
        Assert.Equal(1, _store.GetInt("orchaven_v2_LocalTimedTaskMetricsVideoRewardsUsed"));
        Assert.Equal(7, repository.GetGemsUsed());

        repository.ResetMetrics();
        Assert.Equal(0, repository.GetVideoRewardsUsed());
        Assert.Equal(0, repository.GetGemsUsed());
    }
}
