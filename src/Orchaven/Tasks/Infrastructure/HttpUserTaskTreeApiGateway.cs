using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Tasks.Domain;
using Orchaven.Users;

namespace Orchaven.Tasks.Infrastructure;

/// <summary>
/// The task tree on the progress service (v1). The read first sends a tree still waiting from an earlier run, then
/// asks with the content "version" and the player's A/B "tag", three attempts three seconds apart, and shows on top
/// the tree still waiting, so a read never undoes the device's change. Every save goes through the progress write
/// queue under one key: one request in flight, and the newest tree replaces one still waiting.
/// </summary>
public sealed class HttpUserTaskTreeApiGateway : QueuedProgressGateway, UserTaskTreeRepository, IReadsAhead
{
    public const string Kind = "tasktree";
    public const string TreeKey = "tree";
    public const string SaveErrorId = "save_user_task_tree_command";
    public const string ContentVersion = "46";

    private readonly ABTagProvider _tagProvider;
    private readonly ReadAhead<UserTaskTree> _tree = new();

    public HttpUserTaskTreeApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue)
        : this(webClient, sessionManager, tagProvider, queue, v1: null)
    {
    }

    /// <param name="v1">The progress service's v1 address; null takes the build settings'.</param>
    internal HttpUserTaskTreeApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue, Func<string>? v1)
        : base(webClient, sessionManager, queue, v1) => _tagProvider = tagProvider;

    public IObservable<UserTaskTree> GetUserTasks() => _tree.Take(ReadTree());

    public IDisposable ReadAhead() => queue.ReadAhead(_tree, Kind, ReadTree());

    private IObservable<UserTaskTree> ReadTree() =>
        FlushThenRead(
            Kind,
            userId => webClient.Get(Address + UserPath(userId))
                .AddQueryParam("version", ContentVersion)
                .AddQueryParam("tag", _tagProvider.GetTag())
                .Send(),
            (response, userId) => WithWaitingTree(Read(response.Body), userId).ToModel());

    public IObservable<Unit> Save(UserTaskTree taskTree) => Observable.Defer(() => queue.Enqueue(TreeWrite(taskTree)));

    /// <summary>Queues the tree together with <paramref name="payment"/>: an unpaid tree is never sent.</summary>
    public IObservable<T> SaveWith<T>(UserTaskTree taskTree, IObservable<T> payment) => queue.EnqueueWith(() => TreeWrite(taskTree), payment);

    public IObservable<Unit> SaveWaited(UserTaskTree taskTree, string? followUpKind = null, string followUpPayload = "") => Observable.Defer(() =>
        queue.Enqueue(TreeWrite(taskTree) with
        {
            IsWaited = true,
            FollowUp = followUpKind is null ? null : new ProgressFollowUp(followUpKind, followUpPayload),
        }));

    public void RegisterFollowUp(string followUpKind, Func<string, bool> handler) => queue.RegisterFollowUp(followUpKind, handler);

    private ProgressWriteRequest TreeWrite(UserTaskTree tree)
    {
        var userId = Session.UserId;
        var body = JsonSerializer.Serialize(UserTaskTreeRequest.CreateFrom(userId, tree));
        return new ProgressWriteRequest(Kind, TreeKey, UserPath(userId), body, SaveErrorId, IsCritical: false, Version: PathV1);
    }

    /// <summary>The newest tree still waiting replaces the server's states, end dates and pending prize: a task it leaves out is locked.</summary>
    private UserTaskTreeDTO WithWaitingTree(UserTaskTreeDTO document, string userId)
    {
        if (queue.PendingFor(userId, Kind).LastOrDefault() is not { } waiting) return document;
        var request = JsonSerializer.Deserialize<UserTaskTreeRequest>(waiting.Body)!;
        var states = request.TreeTasks.ToDictionary(task => task.TaskId, StringComparer.Ordinal);
        foreach (var task in document.TreeTasks ?? [])
        {
            var written = states.GetValueOrDefault(task.TaskId);
            task.State = written?.TaskState ?? nameof(TreeTaskState.UNAVAILABLE);
            task.EndDate = written?.EndDate;
        }
        document.PendingDayPrize = request.PendingDayPrize;
        return document;
    }

    private static UserTaskTreeDTO Read(string body) =>
        JsonSerializer.Deserialize<UserTaskTreeDTO>(body) ?? throw new JsonException("The task tree document is null.");

    private static string UserPath(string userId) => "/users/" + Uri.EscapeDataString(userId) + "/tasktree";
}
