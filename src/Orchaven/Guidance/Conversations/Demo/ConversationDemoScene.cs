/*
 * Opening the scene registers the conversation actions over an in-memory repository, then lays the
 * chat panel and a start button on one canvas. The hub and the view model hold the same data
 * source, so what the button or a tap changes is what the panel shows. A start looks its id up in
 * the cache that the load fills, so registration, load and start must keep that order.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Look;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Guidance.Conversations.Infrastructure;

namespace Orchaven.Guidance.Conversations.Demo;

/// <summary>
/// The chat panel's demonstration, opened on its own: a start button plays a three-line conversation between the
/// baker and Jack, held in memory; taps on the panel, Space or Enter move it on.
/// </summary>
public static class ConversationDemoScene
{
    public const string Name = "ConversationDemo";
    /// <summary>
    /// Sample and the start button must share this id: the lookup compares ids, and one it can't
    /// find gives the single empty line of the invalid conversation instead of the three lines.
    /// </summary>
    public const string ConversationId = "conversation_demo";
    public const string StartLabel = "Start the conversation";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The demonstration's lines: the baker on the left, Jack on the right.</summary>
    public static Conversation Sample { get; } = new(new ConversationId(ConversationId),
    [
        new Dialog("rm_intro_Baker", false, 1, Character.Baker, Mood.Normal),
        new Dialog("conv_jack_ready_1", false, 2, Character.Jack, Mood.Happy),
        new Dialog("rm_win_Baker", true, 3, Character.Baker, Mood.Happy),
    ]);

    /// <summary>
    /// Only stores the builder under the name; nothing is created or registered until the scene is
    /// built.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var host = scene.Host;
        RegisterConversations();
        var conversations = host.DataAssets.Create<ConversationDataSource>();
        // The data source can outlast one opening of the scene, so it is reset before the panel is
        // built over it.
        conversations.Reset();
        var hub = host.DataAssets.Add(new ConversationsCommands { conversationDataSource = conversations });
        var viewModel = host.DataAssets.Add(new ConversationViewModel { conversationDataSource = conversations });
        // The load does nothing until subscribed. A failure comes through the stream, and without
        // the error handler Rx would throw it out of the subscription.
        hub.LoadConversationsAsync().Subscribe(_ => { }, error => Log.Exception(host, error, "loading the demonstration's conversation"));

        var canvas = UiFactory.CreateCanvas(host, Name, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        // The sky stretches over the whole canvas; it is left out of hit testing so that it takes
        // no taps.
        sky.RaycastTarget = false;

        var area = UiFactory.CreateRect(root, "ChatArea");
        // Anchored at the bottom centre, 80 units up; the width is 1080 - 80 = 1000, which leaves
        // 40 free on each side.
        area.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(ReferenceResolution.X - 80, 1300));
        ChatPanel.Build(area.GameObject, hub, viewModel);

        var start = ThemedUi.Button(root, "Start", StartLabel);
        start.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(700, 140));
        // The start is deferred, so each click needs its own subscription, which lasts until the
        // conversation ends. The cached copy is never altered, so every lookup gives the first
        // line again.
        start.OnClick.AddListener(() => hub.StartConversation(ConversationId).Subscribe());
    }

    private static void RegisterConversations()
    {
        // An instance already registered is kept, so whoever listens to it goes on receiving
        // errors.
        if (!DependencyManager.IsRegistered<ErrorEvents>()) DependencyManager.Register(new ErrorEvents());
        var repository = new LocalConversationsRepository(new InMemoryConversationsCacheRepository(), new HeldConversations());
        DependencyManager.Register<ConversationsRepository, LocalConversationsRepository>(repository);
        DependencyManager.Register(new LoadConversations(repository));
        DependencyManager.Register(new StartConversation(repository));
        DependencyManager.Register(new NextDialog());
        DependencyManager.Register(new FinishConversation());
    }

    /// <summary>
    /// Stands in for the service without any network: each subscription gets a list of one
    /// conversation, then completion.
    /// </summary>
    private sealed class HeldConversations : ConversationsApiGateway
    {
        public IObservable<IReadOnlyList<Conversation>> GetAll() => Observable.Return<IReadOnlyList<Conversation>>([Sample]);
    }
}
