/*
 * Covers the conversation domain below the user interface: reading the JSON body, the request and
 * its retries, stepping and finishing, equality, and starting from the loaded cache. Conversations
 * are immutable values, so the tests compare whole instances and check that stepping returns a new
 * one. Streams are recorded and, where they wait, the virtual clock is moved by hand. The
 * three-line builder and the stub gateway are public because they serve as shared test data.
 */
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Guidance.Conversations.Infrastructure;
using Orchaven.Net.AbTesting;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Guidance.Conversations;

public sealed class ConversationTests : OwnStateTest
{
    /// <summary>
    /// Base address expected in the request. The settings give the other two services different
    /// ones, so a mix-up would show in the recorded requests.
    /// </summary>
    private const string Progress = "http://progress";

    /// <summary>
    /// Builds lines t0 to t2, numbered 1 to 3, at index 0. Flags are matched by position and
    /// missing ones count as false, so passing only [true] marks just the first line.
    /// </summary>
    public static Conversation Three(string id = "c1", params bool[] lastFlags) =>
        new(new ConversationId(id), Enumerable.Range(0, 3)
            .Select(i => new Dialog("t" + i, lastFlags.Length > i && lastFlags[i], i + 1, Character.Jack, Mood.Happy)).ToList());

    /// <summary>
    /// The fourth row gives numbers as strings, and "28" and "6" resolve to Gardener and Worried.
    /// In the last row "99" parses as a number but matches no member, so the mood is empty and not
    /// an undefined enum value.
    /// </summary>
    [Theory]
    [InlineData("""{"textId":"a","isLast":true,"number":3,"interlocutor":"Jack","mood":"Happy"}""", "Jack", "Happy")]
    [InlineData("""{"textId":"a","isLast":true,"number":3,"interlocutor":"jack","mood":"happy"}""", null, null)]   // names are exact
    [InlineData("""{"textId":"a","isLast":true,"number":3}""", null, null)]                                          // absent keys
    [InlineData("""{"textId":"a","isLast":true,"number":3,"interlocutor":"28","mood":"6"}""", "Gardener", "Worried")] // by number
    [InlineData("""{"textId":"a","isLast":true,"number":3,"interlocutor":"Mayor","mood":"99"}""", null, null)]        // no such member
    public void A_speaker_or_mood_is_read_by_exact_name_or_number_and_anything_else_leaves_it_empty(string dialog, string? speaker, string? mood)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay part
        // of the JSON.
        var read = ConversationCollectionDto.Read($$"""{"conversations":[{"conversationId":"c","dialogs":[{{dialog}}]}]}""").Single();

        var line = read.Dialogs.Single();
        Assert.Equal((speaker, mood), (line.InterlocutorId.HasValue ? line.InterlocutorId.Value.ToString() : null, line.Mood.HasValue ? line.Mood.Value.ToString() : null));
        Assert.Equal(("a", true, 3), (line.TextTid, line.IsLast, line.Number));
        Assert.Equal((0, false), (read.CurrentDialogIndex, read.IsFinished));
    }

    /// <summary>
    /// The rows lack the outer list, the inner list and the whole object. Each must fail as a JSON
    /// error and not pass as an empty collection.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"conversations":[{"conversationId":"c"}]}""")]
    [InlineData("null")]
    public void A_body_without_its_lists_fails_the_read(string body)
    {
        Assert.ThrowsAny<JsonException>(() => ConversationCollectionDto.Read(body));
    }

    [Fact]
    public void The_read_asks_with_the_tag_before_the_version_and_is_tried_three_times()
    {
        var transport = new FakeTransport().Reply(503).Reply(503).Reply(200, """{"conversations":[{"conversationId":"c","dialogs":[]}]}""");
        HttpConversationsApiGateway gateway;
        // The settings hold only while the gateway is built; the read runs after the scope has
        // ended, so the address has to be taken in the constructor.
        using (new SettingsScope(new Dictionary<string, string> { ["GAME_SERVICE_API"] = Progress, ["GAME_API_URL"] = "http://api", ["PLATFORM_URL"] = "http://platform" }))
            gateway = new HttpConversationsApiGateway(transport.Client(), SampleUsers.Session(SampleUsers.Guest("u-1")), new StaticABTagProvider());

        var read = gateway.GetAll().Record();
        // The retries wait on the virtual clock. The loop stops on completion and gives up after
        // ten simulated seconds, so a stuck read fails the assertions and doesn't hang.
        for (var i = 0; i < 10 && !read.IsCompleted; i++) Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal("c", read.Values.Single().Single().ConversationId!.Value);
        // Two 503 replies and the 200 make three requests, each with the same address and the tag
        // ahead of the version.
        Assert.Equal(Enumerable.Repeat($"GET {Progress}/orchaven/v1/users/u-1/conversations?tag=DEFAULT&version=46", 3), transport.Requests);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_last_dialog_is_told_by_position_whatever_the_lines_own_flags_say(int index, bool isLast)
    {
        // The flags contradict the positions on purpose: index 0 and 1 are flagged but not last,
        // and index 2 is last without a flag.
        var conversation = new Conversation(new ConversationId("c"), Three(lastFlags: [true, true, false]).Dialogs, index);

        Assert.Equal(isLast, conversation.IsLastDialog);
        Assert.Equal(index == 0, conversation.IsFirstDialog);
    }

    [Fact]
    public void Finishing_goes_to_the_last_dialog_and_moving_past_the_last_finishes()
    {
        var three = Three();

        Assert.Equal((2, true), (three.FinishConversation().CurrentDialogIndex, three.FinishConversation().IsFinished));
        // Finishing goes to the line count minus one, so the empty conversation ends at -1 and
        // still counts as finished.
        Assert.Equal((-1, true), (Conversation.Empty.FinishConversation().CurrentDialogIndex, Conversation.Empty.FinishConversation().IsFinished));
        Assert.Equal((1, false), (three.NextDialog().CurrentDialogIndex, three.NextDialog().IsFinished));
        var atLast = three.NextDialog().NextDialog();
        // Moving on from index 2 of three keeps the index and sets the finished flag, the same
        // value that finishing directly gives.
        Assert.Equal(three.FinishConversation(), atLast.NextDialog());
        // The starting instance is untouched after all these calls, so a caller has to store what
        // they return.
        Assert.Equal((0, false), (three.CurrentDialogIndex, three.IsFinished));
    }

    [Fact]
    public void Equal_conversations_need_equal_ids_lines_index_and_finished_flag()
    {
        // The two sides are built separately, lists included, so this holds only if the lines are
        // compared by content.
        Assert.True(Three() == Three());
        Assert.True(Three() != Three("c2"));
        Assert.True(Three() != Three().NextDialog());
        // Both sides stand at index 2, so the finished flag alone tells them apart.
        Assert.True(Three().FinishConversation() != Three().NextDialog().NextDialog());
        Assert.NotEqual(Three(), Three(lastFlags: [true]));
        Assert.Equal(Conversation.Invalid(), Conversation.Invalid());
        Assert.Equal(Maybe<Dialog>.None, Conversation.Empty.FindCurrentDialog());
    }

    [Fact]
    public void Two_starts_of_one_id_are_equal_and_an_unknown_id_starts_the_invalid_conversation_with_a_log_line()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var cache = new InMemoryConversationsCacheRepository();
        var gateway = new StubGateway([Three("a"), Three("b")]);
        var repository = new LocalConversationsRepository(cache, gateway);
        var start = new StartConversation(repository);

        // Recorded before the load, when the cache is still empty, so even the known id "a" gives
        // the invalid conversation.
        var beforeLoad = start.Execute(new ConversationId("a")).Record();
        // In a recorded trace "()" is an emitted unit value and "|" is completion, so the load
        // emits once and then ends.
        Assert.Equal("() |", new LoadConversations(repository).Execute().Record().Trace);
        var first = start.Execute(new ConversationId("b")).Record().Values.Single();
        var second = start.Execute(new ConversationId("b")).Record().Values.Single();
        var unknown = start.Execute(new ConversationId("zzz")).Record().Values.Single();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(Conversation.Invalid(), beforeLoad.Values.Single());
        // Stronger than equality: both starts hand out the very same cached instance.
        Assert.Same(first, second);
        Assert.Equal(Three("b"), first);
        Assert.Equal(Conversation.Invalid(), unknown);
        Assert.Contains(Log.Lines, line => line.Contains(InMemoryConversationsCacheRepository.NotFoundLine + "zzz", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a failure set, GetAll still returns normally and the error arrives through the stream
    /// on subscription, as a failed request's would.
    /// </summary>
    public sealed class StubGateway(IReadOnlyList<Conversation> conversations, Exception? failure = null) : ConversationsApiGateway
    {
        public IObservable<IReadOnlyList<Conversation>> GetAll() =>
            failure is null ? System.Reactive.Linq.Observable.Return(conversations) : System.Reactive.Linq.Observable.Throw<IReadOnlyList<Conversation>>(failure);
    }
}
