/*
 * Plays the start-up path against the local services: the mission and the conversations are loaded
 * through the real modules and hubs, then the mission's intro is tapped through to its end.
 * Modules() has to run first, as it creates the user, registers the services and clears the shared
 * data sources. Errors published on the way are collected in a list.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Conversations;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;

namespace Orchaven.Tests.Guidance.Conversations;

/// <summary>The start-up loads of the conversations and the current mission from the local services, through the registered modules and hubs.</summary>
public sealed class ConversationsAgainstLocalServicesTests : LocalPlatformTest
{
    /// <summary>
    /// Filled by the subscription made in Modules(), so a failure that a hub only publishes can
    /// still be asserted.
    /// </summary>
    private readonly List<BaseError> _errors = [];
    private readonly ConversationDataSource _conversations = new();
    private readonly RescueMissionDataSource _missions = new();

    private void Modules()
    {
        Platform.ResumeOrCreateUser();
        var errorEvents = new ErrorEvents();
        errorEvents.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errorEvents);
        EventBusRegistration.Register(new RecordingEventSender());
        LocalStorage.Use(Platform.Store);
        DependencyManager.Register<Clock, LocalClock>(new LocalClock(Platform.Clock));
        DependencyManager.Register<SessionManager>(Platform.Session);
        DependencyManager.Register<IWebClient, ReactiveWebClient>(Platform.Client);
        DependencyManager.Register<ABTagProvider, StaticABTagProvider>(new StaticABTagProvider());
        // The modules start after the clock, session, web client and tag provider are registered,
        // so that these are there to be resolved.
        RescueMissionsModule.Start();
        ConversationModule.Start();
        _conversations.Reset();
        // Stores a present but empty mission, not None, so the load has to replace it for the
        // mission id to appear.
        _missions.Set(Maybe.From(RescueMission.Empty));
    }

    [Fact]
    public void At_start_up_the_current_mission_and_every_conversation_load_and_its_intro_plays_to_its_end_by_taps()
    {
        Modules();
        var missionHub = new RescueMissionCommandHub { rescueMissionDataSource = _missions };
        var hub = new ConversationsCommands { conversationDataSource = _conversations, rescueMissionDataSource = _missions };
        var viewModel = Platform.Host.DataAssets.Add(new ConversationViewModel { conversationDataSource = _conversations, Translator = new RecordingTranslator("en") });

        // The mission is loaded before the start, because a start without an id takes the intro
        // named by the current mission's trivia.
        Platform.Run(missionHub.AsyncLoadCurrentRescueMission());
        Platform.Run(hub.LoadConversationsAsync());
        hub.StartConversation();
        var intro = _conversations.Get();
        var shown = new List<string> { viewModel.Dialog.Value };
        // Recording begins before the first tap, so the trace covers the whole way to the end.
        var ended = hub.OnConversationEnd().Record();
        // One tap more than is needed to reach the last line, because the final tap is the one
        // that finishes.
        for (var tap = 0; tap < intro.Dialogs.Count; tap++)
        {
            hub.AdvanceConversationDialog();
            shown.Add(viewModel.Dialog.Value);
        }

        Assert.Equal("RM1", _missions.Get().Value.Id);
        Assert.Equal(_missions.Get().Value.GetTriviaChallenge().Value.IntroConversationId, intro.ConversationId!.Value);
        Assert.InRange(intro.Dialogs.Count, 2, 8);
        // Finishing stays on the last line, so its text is noted twice. With three lines the list
        // holds four texts, and Distinct brings it back to three.
        Assert.Equal(intro.Dialogs.Select(dialog => "en:" + dialog.TextTid), shown.Distinct());
        Assert.Equal("() |", ended.Trace);
        Assert.Empty(_errors);
    }

    [Fact]
    public void An_unknown_conversation_starts_as_invalid_and_one_tap_ends_it()
    {
        Modules();
        var hub = new ConversationsCommands { conversationDataSource = _conversations, rescueMissionDataSource = _missions };
        Platform.Run(hub.LoadConversationsAsync());

        // An id that isn't found gives no error here: the start goes through with the invalid
        // conversation, and its stream still waits for the end.
        var started = hub.StartConversation("no_such_conversation").Record();
        hub.AdvanceConversationDialog();

        Assert.Equal("() |", started.Trace);
        // The invalid conversation has no id, which shows that the requested one wasn't stored.
        Assert.Null(_conversations.Get().ConversationId);
    }
}
