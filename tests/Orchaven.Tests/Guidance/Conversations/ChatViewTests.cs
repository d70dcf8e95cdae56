/*
 * Drives the chat from the stored conversation to the bubbles on screen, headless and in virtual
 * time. A test writes a conversation straight into the data source and moves it on through the
 * hub; the view model turns the current line into observable values, and the panel turns those
 * into bubbles that are read back from its container. The conversation state is process-wide, so
 * the constructor resets it before the view model is made. No repository is registered, only the
 * actions for moving on and finishing.
 */
using System.Numerics;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Guidance.Conversations;

/// <summary>The view model and the chat panel over the process-wide conversation, headless in virtual time.</summary>
public sealed class ChatViewTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ConversationDataSource _conversations = new();
    private readonly ConversationsCommands _hub;
    private readonly ConversationViewModel _viewModel;

    public ChatViewTests()
    {
        // Made after the shared state's virtual clock, so the tweens ride this host's frames.
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 }, fixedStep: 0.1);
        // The recording translator prefixes a text id with its language, so "hello" reads
        // "en:hello" and an assertion shows both the id and the language used.
        CurrentTranslator.Set(new RecordingTranslator("en"));
        DependencyManager.Register(new ErrorEvents());
        DependencyManager.Register(new NextDialog());
        DependencyManager.Register(new FinishConversation());
        // Clears whatever an earlier test left in the shared state, before the view model is
        // attached to it.
        _conversations.Reset();
        _hub = new ConversationsCommands { conversationDataSource = _conversations };
        _viewModel = _host.DataAssets.Add(new ConversationViewModel { conversationDataSource = _conversations });
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base class. The plain Dispose() at the end binds to the inherited method, since an explicit
    /// implementation can't be called by its simple name, and so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        CurrentTranslator.Set(null);
        Dispose();
    }

    /// <summary>
    /// Turns the nullable arguments, which are handy in attributes and calls, into Maybe values.
    /// The last flag isn't worked out from the position, so a test has to set it on its closing
    /// line itself.
    /// </summary>
    private static Dialog Line(string text, Character? speaker, Mood? mood = null, bool isLast = false, int number = 1) =>
        new(text, isLast, number, speaker is { } s ? s : Maybe<Character>.None, mood is { } m ? m : Maybe<Mood>.None);

    /// <summary>
    /// Every conversation gets the same id "c", so tests here tell conversations apart by their
    /// lines only.
    /// </summary>
    private static Conversation Of(params Dialog[] dialogs) => new(new ConversationId("c"), dialogs);

    /// <summary>
    /// Each case follows a line by Baker, who stands on the left. The narration row therefore
    /// expects left to stay true while the speaker is hidden and the id is empty; a missing mood
    /// reads as Normal.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, "", true, "Normal")]          // narration keeps the side of the speaker before
    [InlineData(Character.Jack, Mood.Happy, true, "Jack", false, "Happy")]
    [InlineData(Character.Gardener, Mood.Worried, true, "Gardener", true, "Worried")]
    [InlineData(Character.Jack, null, true, "Jack", false, "Normal")]
    public void A_dialog_sets_its_speaker_side_and_mood_and_the_text_is_written_last(Character? speaker, Mood? mood, bool show, string id, bool left, string shownMood)
    {
        _conversations.Set(Of(Line("first", Character.Baker), Line("second", speaker, mood, isLast: true, number: 7)));
        // Takes a snapshot of the other values at the moment the text changes. If the view model
        // wrote the text before one of them, the snapshot would hold the value of the line before,
        // although the final state would look right.
        var seenWithText = new List<(bool, string, bool, string, bool)>();
        _viewModel.Dialog.Subscribe(_ => seenWithText.Add((_viewModel.Show.Value, _viewModel.InterlocutorId.Value, _viewModel.IsCharacterOnLeftSide.Value,
            _viewModel.LastDialogMood.Value, _viewModel.IsLastDialog.Value)));

        _hub.AdvanceConversationDialog();

        Assert.Equal("en:second", _viewModel.Dialog.Value);
        // Only the last snapshot counts, because subscribing may already have delivered the first
        // line.
        Assert.Equal((show, id, left, shownMood, true), seenWithText[^1]);
        Assert.Equal(7, _viewModel.DialogNumber);
    }

    /// <summary>
    /// Needs no conversation to be set beforehand. One frame is run after the build so that the
    /// panel is up before a test writes lines.
    /// </summary>
    private (ChatConversationView View, GameObject Container) Panel()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas", new Vector2(540, 960));
        var view = ChatPanel.Build(canvas.GameObject, _hub, _viewModel, new RecordingTranslator("en"));
        _host.Step();
        return (view, view.chatContainer!);
    }

    /// <summary>
    /// Reads the texts in container order. Bubbles already destroyed are left out, as they can
    /// still be listed among the children.
    /// </summary>
    private static string[] Bubbles(GameObject container) =>
        container.Children.Where(child => !child.IsDestroyed).Select(child => child.GetComponent<ChatViewItem>()!.text!.Value).ToArray();

    [Fact]
    public void Each_line_adds_a_bubble_on_its_speakers_side_and_two_equal_texts_in_a_row_make_one()
    {
        var (_, container) = Panel();

        // Three advances reach the fourth line. The second of them moves from "hi" to an equal
        // "hi", which leaves the shown text the same, so four lines give three bubbles.
        _conversations.Set(Of(Line("hello", Character.Jack), Line("hi", Character.Baker), Line("hi", Character.Baker), Line("bye", Character.Jack, isLast: true)));
        _hub.AdvanceConversationDialog();
        _hub.AdvanceConversationDialog();
        _hub.AdvanceConversationDialog();

        Assert.Equal(["en:hello", "en:hi", "en:bye"], Bubbles(container));
        Assert.Equal(["BubbleRight", "BubbleLeft", "BubbleRight"], container.Children.Select(child => child.Name));
        // The speaker on the right faces the one on the left.
        Assert.Equal([true, false, true], container.Children.Select(child =>
            child.GetComponentInChildren<Orchaven.Services.Effects.ImageFlipper>(includeInactive: true)!.horizontalFlip));
    }

    [Fact]
    public void A_view_that_has_shown_nothing_skips_a_line_marked_last()
    {
        // The conversation is set before the panel is built, so the new view meets a line that is
        // already the last one and adds no bubble for it.
        _conversations.Set(Of(Line("only", Character.Baker, isLast: true)));
        var (view, container) = Panel();
        Assert.Empty(Bubbles(container));

        // The first line here isn't marked last, so it is shown and clears isJustCreated; after
        // that the closing line "two" is shown as well, although it carries the last flag.
        _conversations.Set(Of(Line("one", Character.Baker), Line("two", Character.Jack, isLast: true)));
        _hub.AdvanceConversationDialog();

        Assert.Equal(["en:one", "en:two"], Bubbles(container));
        Assert.False(view.isJustCreated);
    }

    [Fact]
    public void A_chat_turned_on_after_the_conversation_started_shows_its_line_once_and_one_turned_on_after_it_ended_shows_none()
    {
        var (view, container) = Panel();
        // The line is written while the view is off, so the view has to pick it up on being
        // enabled. Exactly one bubble is expected, which rules out adding it both on enabling and
        // on subscribing.
        view.GameObject.SetActive(false);
        _conversations.Set(Of(Line("hello", Character.Jack), Line("bye", Character.Baker, isLast: true)));

        view.GameObject.SetActive(true);
        Assert.Equal(["en:hello"], Bubbles(container));

        _hub.AdvanceConversationDialog();
        Assert.Equal(["en:hello", "en:bye"], Bubbles(container));

        view.GameObject.SetActive(false);
        // Runs a frame with the view off, so that the emptying done on disabling has settled
        // before the view comes back.
        _host.Step();
        _conversations.Set(Conversation.Empty);
        view.GameObject.SetActive(true);
        Assert.Empty(Bubbles(container));
    }

    [Fact]
    public void A_language_change_adds_the_line_again_in_the_new_language_and_disabling_empties_the_chat()
    {
        var (view, container) = Panel();
        _conversations.Set(Of(Line("hello", Character.Jack), Line("bye", Character.Jack, isLast: true)));

        // The new translator is put in place before the change is announced, so that the line is
        // translated by it when the announcement arrives. The old bubble stays and the chat holds
        // both languages.
        CurrentTranslator.Set(new RecordingTranslator("es"));
        CurrentTranslator.Announce("es");
        Assert.Equal(["en:hello", "es:hello"], Bubbles(container));

        view.GameObject.SetActive(false);
        _host.Step();
        Assert.Empty(Bubbles(container));
    }

    [Fact]
    public void A_mood_without_a_figure_shows_the_speakers_first_and_no_speaker_or_no_line_shows_none()
    {
        var normal = new Template("normal", _ => { });
        var happy = new Template("happy", _ => { });
        var figures = _host.DataAssets.Add(new InterlocutorCharactersAssetList());
        figures.Add(new CharacterMoodAsset(Character.Baker, Mood.Normal, normal));
        figures.Add(new CharacterMoodAsset(Character.Baker, Mood.Happy, happy));
        // A second entry for Baker and Happy, with another figure: the lookup must return the
        // earlier one.
        figures.Add(new CharacterMoodAsset(Character.Baker, Mood.Happy, normal));

        Assert.Equal(Maybe<Template>.None, _viewModel.GetInterlocutorPrefab(figures));  // the empty conversation has no line
        Assert.Same(happy, figures.GetFor(Character.Baker, Mood.Happy).Value);
        // Baker has no Sad entry, so the lookup falls back to Baker's first entry, which is Normal
        // only because it was added first.
        Assert.Same(normal, figures.GetFor(Character.Baker, Mood.Sad).Value);
        Assert.Same(normal, figures.GetFor(Character.Baker, Maybe<Mood>.None).Value);
        Assert.Equal(Maybe<Template>.None, figures.GetFor(Maybe<Character>.None, Mood.Happy));
        // The fallback stays within one character: Jack has no entries, so he gets none of Baker's
        // figures.
        Assert.Equal(Maybe<Template>.None, figures.GetFor(Character.Jack, Mood.Happy));
    }

    [Fact]
    public void The_panel_gives_every_character_its_figures_and_a_bubble_holds_the_speakers_figure()
    {
        var (view, container) = Panel();
        var figures = view.interlocutorCharactersAssetList!;

        // Compares the sequence as well as the contents, so each character must list its moods in
        // the order of FigureMoods. That order matters, since the first entry is the fallback.
        Assert.All(Enum.GetValues<Character>(), character =>
            Assert.Equal(ChatPanel.FigureMoods, figures.GetAllMoodsFor(character).Select(entry => entry.Mood)));
        _conversations.Set(Of(Line("hi", Character.Baker, Mood.Worried), Line("bye", Character.Jack, isLast: true)));
        // Single() is applied to the bubbles and to the figures, so a second figure left in the
        // bubble would fail the test too.
        Assert.Equal("Baker_Worried", container.Children.Single().Transform.Find("Character")!.GameObject.Children.Single().Name);
    }

    [Fact]
    public void A_panel_built_in_a_hidden_holder_shows_each_speakers_figure_once_the_holder_shows()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas", new Vector2(540, 960));
        // The canvas is off during the build and the holder is turned off before the canvas comes
        // on, so no part of the panel is active in the hierarchy until the holder is shown below.
        canvas.GameObject.SetActive(false);
        var holder = UiFactory.CreateRect(canvas.GameObject, "Chat").GameObject;
        var view = ChatPanel.Build(holder, _hub, _viewModel, new RecordingTranslator("en"));
        holder.SetActive(false);
        canvas.GameObject.SetActive(true);
        _host.Step();
        _conversations.Set(Of(Line("hi", Character.Gardener, Mood.Happy), Line("yes", Character.Jack, Mood.Happy), Line("bye", Character.Gardener, isLast: true)));

        holder.SetActive(true);
        _hub.AdvanceConversationDialog();
        _hub.AdvanceConversationDialog();

        // The third line has no mood and so ends with Gardener_Normal, although Gardener's earlier
        // bubble was Happy. SingleOrDefault gives null for a bubble without a figure, so the
        // failure message shows which one lacks it.
        Assert.Equal(["Gardener_Happy", "Jack_Happy", "Gardener_Normal"], view.chatContainer!.Children.Select(bubble =>
            bubble.Transform.Find("Character")!.GameObject.Children.SingleOrDefault()?.Name));
    }

    [Fact]
    public void The_chat_scrolls_to_its_end_over_its_time_after_each_bubble()
    {
        var (view, container) = Panel();
        // The texts differ from line to line, because equal texts in a row would make only one
        // bubble.
        var lines = Enumerable.Range(0, 12).Select(i => Line("line" + i, i % 2 == 0 ? Character.Jack : Character.Baker, isLast: i == 11, number: i)).ToArray();
        _conversations.Set(Of(lines));
        // Ten advances from index 0 reach index 10, which gives 11 bubbles and leaves the closing
        // line unshown.
        for (var i = 0; i < 10; i++) _hub.AdvanceConversationDialog();
        // Lets the scrolling started by the last bubble run out, so that it can't move the
        // position set by hand below.
        _host.Advance(1);
        var scroll = view.chatScrollView!;
        // Position 1 is the top and 0 the bottom, so the scroll starts as far from its target as
        // it can.
        scroll.scrollRect!.VerticalNormalizedPosition = 1;

        scroll.ScrollToBottom();
        // Two frames of 0.1 seconds are enough to leave the top but not to arrive, which shows a
        // gradual move and not a jump.
        _host.Step(2);
        var midway = scroll.scrollRect.VerticalNormalizedPosition;
        _host.Advance(scroll.scrollTimeInSeconds);

        Assert.Equal(11, Bubbles(container).Length);
        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(0, scroll.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_tap_on_the_panel_or_space_moves_on_and_the_skip_button_finishes()
    {
        var (view, _) = Panel();
        // Four lines, so that the tap and the key stop at index 2, before the last, and only the
        // skip button can have finished the conversation.
        _conversations.Set(Of(Line("a", Character.Jack), Line("b", Character.Baker), Line("c", Character.Jack), Line("d", Character.Baker, isLast: true)));

        _host.TapOn("en:a");
        _host.PressKey(Key.Space);
        Assert.Equal(2, _conversations.Get().CurrentDialogIndex);

        _host.TapOn("en:" + ChatPanel.SkipTextId);
        Assert.True(_conversations.Get().IsFinished);
    }
}
