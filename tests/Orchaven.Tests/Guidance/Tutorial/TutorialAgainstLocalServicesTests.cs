/*
 * Runs the tutorial's load and complete commands over HTTP against the local services, including a
 * restart and a failing save. NewGateway builds a gateway with a fresh write queue, while Complete
 * uses a second gateway over that same queue, so the test can watch Queue.Pending until the write
 * lands. Observables are recorded and the platform is pumped until they finish. NewGateway must
 * therefore run before Complete, and a user must exist before either.
 */
using System.Net.Http.Json;
using Orchaven.Framework.Errors;
using Orchaven.Gateways;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Ids = Orchaven.Guidance.Tutorial.Domain.TutorialStagesIds;

namespace Orchaven.Tests.Guidance.Tutorial;

/// <summary>The tutorial's gateway against the local services, over the shared progress write queue.</summary>
public sealed class TutorialAgainstLocalServicesTests : LocalPlatformTest
{
    private const string RecordPath = "/usertutorial";

    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    /// <summary>
    /// Goes up by one at each reading, so two writes never carry the same time.
    /// </summary>
    private long _milliseconds = 1_000;

    public TutorialAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    /// <summary>
    /// Holds the queue of the latest NewGateway call and is null until the first one.
    /// </summary>
    private ProgressWriteQueue Queue { get; set; } = null!;

    [Fact]
    public void A_new_player_has_no_record_and_a_completed_stage_is_still_completed_after_a_restart()
    {
        Platform.ResumeOrCreateUser();
        var first = Load(NewGateway());

        var completed = Complete(first.StartStage(Ids.Stage_Welcome_Camera_Pan));
        // Completing a stage may finish before its write does, so the queue is drained before the
        // platform quits; the reload then reads what the service kept.
        Pump(() => Queue.Pending.Count == 0, "the record to land");
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var reloaded = Load(NewGateway());

        Assert.Equal(TutorialState.Empty, first);
        Assert.Equal([Ids.Stage_Welcome_Camera_Pan], completed.CompletedStages);
        Assert.Equal(completed, reloaded);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_save_failing_three_times_is_reported_once_sent_again_and_lands_once()
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        var state = Load(gateway).StartStage(Ids.Stage_Welcome_Linear_Levels);
        // Set after the first load, because the rule names a path and no method, and a read of the
        // same path could use up one of the three failures.
        Fault(new { path = RecordPath, status = 503, count = 3 });

        // Must succeed even though the save behind it fails: Complete throws if the command
        // reports an error.
        Complete(state);
        // The report is awaited first and the empty queue second, which shows that the write
        // stayed queued after giving up and was sent again.
        Pump(() => _errors.Count == 1, "the save to give up");
        Pump(() => Queue.Pending.Count == 0, "the save to be sent again");
        var reread = Load(NewGateway());

        Assert.Equal((HttpTutorialApiGateway.SaveErrorId, false), (_errors.Single().Description, _errors.Single().IsCritical));
        Assert.Equal([Ids.Stage_Welcome_Linear_Levels], reread.CompletedStages);
        // Three refused attempts and the one that lands make four PUT requests.
        Assert.Equal(4, Platform.Transport.Sent.Count(line => line.StartsWith("PUT", StringComparison.Ordinal) && line.Contains(RecordPath, StringComparison.Ordinal)));
    }

    private TutorialState Complete(TutorialState state)
    {
        var completed = new CompleteCurrentStage(NewGatewayKeepingQueue()).Execute(state).Record();
        Pump(() => completed.IsCompleted || completed.Error is not null, "the completion");
        return completed.Error is null ? completed.Values.Single() : throw new Xunit.Sdk.XunitException("The completion failed: " + completed.Error);
    }

    /// <summary>
    /// Pumps until the read ends either way, then turns an error into a test failure with its
    /// cause; Single also rejects a read that yields no value or several.
    /// </summary>
    private TutorialState Load(HttpTutorialApiGateway gateway)
    {
        var read = new LoadTutorial(gateway).Execute().Record();
        Pump(() => read.IsCompleted || read.Error is not null, "the read");
        return read.Error is null ? read.Values.Single() : throw new Xunit.Sdk.XunitException("The read failed: " + read.Error);
    }

    /// <summary>
    /// The user id, service address and clock are passed as functions, so the queue looks them up
    /// when it needs them; without a user the id is null.
    /// </summary>
    private HttpTutorialApiGateway NewGateway()
    {
        Queue = new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store, () => Platform.Services.ProgressUrl,
            () => Time, () => _errorEvents.OnError, () => _milliseconds++);
        return NewGatewayKeepingQueue();
    }

    private HttpTutorialApiGateway NewGatewayKeepingQueue() =>
        new(Platform.Client, Platform.Session, Queue, () => Platform.Services.ProgressUrl + BaseApiGateway.PathV1);

    private void Pump(Func<bool> condition, string what) => Platform.Pump(Time, condition, what, maxSeconds: 120);

    /// <summary>
    /// Uses its own client, so the request does not appear in the platform transport's record of
    /// sent lines, and throws if the rule is refused.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
