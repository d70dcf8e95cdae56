/*
 * Plays the built classic and rush screens as a player would, then checks what is drawn, what the
 * animators enter and what the hubs hold. A test registers a scene builder, loads the scene and
 * prepares a game through its hub. Taps and keys are scripted input that takes effect as Advance
 * moves the host's time and the hubs' clock. ShortTexts makes each translated text a word the
 * tests can look up by its key, so a panel is recognised by its title on screen. Values that a
 * later tap or key would change are captured first and asserted afterwards.
 */
using Orchaven.Ads;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Framework.Debug;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Guidance.Tutorial.Pause;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Hubs;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Screens;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Tests.Trivia.Screens;

/// <summary>
/// An empty view, there only to fill the type argument of the scene builders.
/// </summary>
public sealed class TestTriviaView : View;

/// <summary>Each text as a short word of its own, so that it fits its box and the test reads it whole.</summary>
public sealed class ShortTexts : Translator
{
    /// <summary>
    /// The empty accessors satisfy the interface: a handler added here is dropped and never called,
    /// and no key counts as missing, since Of makes a word for it.
    /// </summary>
    public event Action<string> OnKeyNotFound { add { } remove { } }

    /// <summary>
    /// Static, so the words outlive each translator: a key keeps its word for the whole run, and a
    /// test can ask Of for it without holding the instance the screen uses.
    /// </summary>
    private static readonly Dictionary<string, string> Words = new(StringComparer.Ordinal);

    // One word per key, never shared: the first key asked for is "T1", the next "T2".
    public static string Of(string key)
    {
        lock (Words)
        {
            // The number comes from the count before the new word is stored: with three words
            // known, the next key gets "T4". The lock around it keeps two threads from giving the
            // same word to two keys.
            if (!Words.TryGetValue(key, out var word)) Words[key] = word = "T" + (Words.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return word;
        }
    }

    public string Translate(string key) => Of(key);

    public string TranslateByPosition(string key, params object[] values) => Of(key);

    public string TranslateByName(string key, Orchaven.Foundation.Collections.Map<string, object> values) => Of(key);

    public string TranslateByName(string key, MixedParams parameters) => Of(key);

    public string TranslateSingularOrPlural(string key, int count) => Of(key);

    /// <summary>
    /// Throwing makes an unexpected call show up as a failed test instead of being ignored.
    /// </summary>
    public void AddKeys(Orchaven.Foundation.Collections.Map<string, string> keys) => throw new NotSupportedException("No test adds keys");
}

/// <summary>
/// Both screens played headless over the real hubs: taps on the visible texts and the keys 1 to 4, the host's
/// virtual time and the hubs' clock moved together. The questions' right answer is "a", the first one.
/// </summary>
public sealed class TriviaScreenPlayTests : BindingHost
{
    private readonly TriviaHubs _hubs;
    /// <summary>
    /// Set by the scene builder as the scene loads, so it is usable only after OpenClassic,
    /// OpenRush or a test's own LoadScene.
    /// </summary>
    private TriviaScreen _screen = null!;

    public TriviaScreenPlayTests()
    {
        _hubs = new TriviaHubs();
        CurrentTranslator.Set(new ShortTexts());
    }

    private TriviaScreenAssets Assets()
    {
        // The ads and debug sources are made anew for each screen and given stores of their own,
        // so a test does not read what another one left there.
        var ads = new AdsDataSource();
        ads.OverrideAccessors(new PrivateStore<AdsState>());
        var debug = new InGameDebugDataSource();
        debug.OverrideAccessors(new PrivateStore<DebugConfiguration>());
        return new TriviaScreenAssets(_hubs.ClassicHub, _hubs.RushHub, null, _hubs.Resources, _hubs.Remote, null, new Orchaven.Ads.Videos.TriviaVideos(new Orchaven.Ads.AdsCommands { adsDataSource = ads }), debug, new ThemeIconsConfiguration(), null);
    }

    private void OpenClassic()
    {
        Host.Scenes.Register("Classic", scene => _screen = TriviaScenes.BuildClassic<TestTriviaView>(scene, Assets()));
        Host.Scenes.LoadScene("Classic");
        // The game is prepared once the screen stands, so the screen sees the preparation and
        // counts in. Three seconds take it past the count-in, and callers get a game that is
        // Running on its first question.
        _hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();
        Advance(3);
    }

    private void OpenRush(int goal = 3)
    {
        Host.Scenes.Register("Rush", scene => _screen = TriviaScenes.BuildRush<TestTriviaView>(scene, Assets()));
        Host.Scenes.LoadScene("Rush");
        // Follows the same order as OpenClassic. The goal is the number of right answers needed,
        // so the default game is won by three.
        _hubs.RushHub.Prepare(RushGame.Configuration(goal)).Subscribe();
        Advance(3);
    }

    private void Advance(double seconds)
    {
        // A tenth has no exact binary form, so thirty subtractions from 3 can leave a tiny
        // remainder. The small bound keeps that from becoming an extra step of almost no length.
        for (var left = seconds; left > 1e-9; left -= 0.1)
        {
            var step = Math.Min(0.1, left);
            // As in the model tests, the clock is moved before the host ticks, so that the tick
            // reads the new time.
            _hubs.Wait(step);
            Host.Advance(step);
        }
    }

    private string[] Texts() => Host.DrawList.VisibleTexts().Select(text => text.Text).ToArray();

    private void TapText(string text)
    {
        // The whole text must match, so "1" does not find "10". If several match, the first one is
        // tapped, and if none does, the failure lists what is on screen instead.
        var shown = Host.DrawList.VisibleTexts().Where(t => t.Text == text).ToArray();
        Assert.True(shown.Length > 0, $"'{text}' is not on screen: {string.Join(", ", Texts())}");
        Host.InputScript.Tap(shown[0].Bounds.Center);
        // The tap is only scripted until time moves; this step lets the host take it in before the
        // caller asserts.
        Advance(0.1);
    }

    private void TapButton(Button button)
    {
        // Taps the place where the button lies whether or not it can be used or read at that
        // moment, so it also serves to try buttons that must not react.
        Host.InputScript.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Advance(0.1);
    }

    private void Key(int number)
    {
        // The digit keys follow one another, so 1 gives Digit1. Answers are numbered from 1 on the
        // keyboard: the answer at index 0 is key 1.
        Host.InputScript.QuickKey(Engine.Input.Key.Digit0 + number);
        Advance(0.1);
    }

    [Fact]
    public void The_classic_screen_counts_in_and_is_played_to_a_win_by_taps_and_keys()
    {
        OpenClassic();
        Assert.Equal(TriviaState.Running, _hubs.Classic.Get().TriviaState);
        Assert.Contains("Question 1", Texts());
        Assert.Contains("0/5", Texts());

        TapText("a");
        Assert.Contains(ShortTexts.Of(TriviaScreenTids.Correct), Texts());
        // 1.3 seconds outlast the feedback, so the next question is up and takes an answer. A key
        // sent sooner would meet a question that already has its result.
        Advance(1.3);
        Assert.Contains("1/5", Texts());
        // One right answer is given already, and four more reach the goal of five.
        for (var i = 0; i < 4; i++)
        {
            Key(1);
            Advance(1.3);
        }

        Assert.Equal(TriviaState.Won, _hubs.Classic.Get().TriviaState);
        Assert.Contains(ShortTexts.Of(TriviaScreenTids.WinTitle), Texts());
    }

    [Fact]
    public void A_won_game_offers_its_mode_one_claim_and_no_double_without_a_video_and_a_lost_one_the_way_back()
    {
        var (claims, doubles, leaves) = (0, 0, 0);
        // The lambdas change the local counters, so one tuple compared at the end shows both which
        // actions ran and how often.
        var outcome = new TriviaOutcomeActions { Claim = () => claims++, Double = () => doubles++, DoubleAvailable = () => false, Leave = () => leaves++ };
        OpenClassic();
        _screen.Outcome = outcome;
        for (var i = 0; i < 5; i++)
        {
            Key(1);
            Advance(1.3);
        }
        // The buttons' visibility is read before the taps, so that what a tap changes cannot blur
        // what the won panel offered.
        var won = (_screen.Widgets.Claim.GameObject.ActiveSelf, _screen.Widgets.Double.GameObject.ActiveSelf, _screen.Widgets.Leave.GameObject.ActiveSelf);
        TapButton(_screen.Widgets.Claim);
        // The second tap must do nothing: the counter stays at 1, so the prize cannot be claimed
        // twice from one panel.
        TapButton(_screen.Widgets.Claim);

        Assert.Equal((true, false, false), won);
        Assert.Equal((1, 0, 0), (claims, doubles, leaves));

        // A second game is prepared on the same screen, which must put the claim away and offer
        // the way back this time.
        _hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();
        Advance(3);
        for (var i = 0; i < 3; i++)
        {
            Key(2);
            Advance(1.3);
        }
        // Three misses bring the second chance first; the game is lost only once that offer is
        // turned down.
        TapText(ShortTexts.Of(TriviaScreenTids.GiveUp));
        var lost = (_screen.Widgets.Claim.GameObject.ActiveSelf, _screen.Widgets.Leave.GameObject.ActiveSelf);
        TapButton(_screen.Widgets.Leave);

        Assert.Equal((false, true), lost);
        Assert.Equal((1, 0, 1), (claims, doubles, leaves));
    }

    [Fact]
    public void A_rush_prize_doubled_on_the_won_panel_shows_its_doubled_amount_there()
    {
        var prize = new ResourcesCollection([new Resource(Currency.GoldenStars, 20)]);
        var outcome = new TriviaOutcomeActions { Claim = () => { }, DoubleAvailable = () => true, Prize = () => prize };
        // Double is assigned after the object is made because its lambda uses the outcome variable
        // itself.
        outcome.Double = () =>
        {
            // The new prize is stored before PrizeChanged is called, so a screen that asks Prize
            // during that call gets 40 and not 20.
            prize = new ResourcesCollection([new Resource(Currency.GoldenStars, 40)]);
            outcome.PrizeChanged();
        };
        OpenRush();
        _screen.Outcome = outcome;
        for (var i = 0; i < 3; i++)
        {
            Key(1);
            Advance(1.3);
        }
        Assert.Contains("+20", Texts());

        TapButton(_screen.Widgets.Double);

        // Looking for "+40" alone would also pass if it were drawn beside the old amount, so the
        // old one must be gone.
        Assert.Contains("+40", Texts());
        Assert.DoesNotContain("+20", Texts());
    }

    [Fact]
    public void Three_misses_bring_the_second_chance_panel_whose_price_is_paid_in_gems_and_play_goes_on()
    {
        // The player holds 25 gems, enough for the price of 10 that the panel shows.
        _hubs.Hold((Currency.Gem, 25));
        OpenClassic();

        for (var i = 0; i < 3; i++)
        {
            Key(2);
            Assert.Contains(ShortTexts.Of(TriviaScreenTids.Incorrect), Texts());
            Advance(1.3);
        }
        Assert.Equal(TriviaState.SecondChance, _hubs.Classic.Get().TriviaState);
        Assert.Contains(ShortTexts.Of(TriviaScreenTids.SecondChanceTitle), Texts());
        Assert.Contains("10", Texts());

        TapText(ShortTexts.Of(TriviaScreenTids.SecondChancePay));

        Assert.Equal(TriviaState.Running, _hubs.Classic.Get().TriviaState);
        // The whole list of payments is compared, so a second charge or a charge in another
        // currency would fail as well.
        Assert.Equal([new Cost(Currency.Gem, 10)], _hubs.Wallet.Paid.Select(p => p.Cost));
        Assert.DoesNotContain(ShortTexts.Of(TriviaScreenTids.SecondChanceTitle), Texts());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_chance_offer_shows_its_question_alone_and_the_answers_come_back_once_it_is_bought(bool rush)
    {
        _hubs.Hold((Currency.Gem, 25));
        if (rush)
        {
            OpenRush();
            // Rush reaches its offer by running out of time, classic by three misses. 70 seconds
            // are more than the countdown has left.
            Advance(70);
        }
        else
        {
            OpenClassic();
            for (var i = 0; i < 3; i++)
            {
                Key(2);
                Advance(1.3);
            }
        }
        string[] answers = ["a", "b", "c", "d"];
        // The question is read while the offer stands, and its text is used again after the
        // purchase to show that the same question comes back.
        var offered = rush ? _hubs.Rush.Get().Question.Text : _hubs.Classic.Get().Question.Text;

        Assert.Contains(ShortTexts.Of(TriviaScreenTids.SecondChanceTitle), Texts());
        // Exactly one drawn text may hold the question: none would mean the offer hides it, two
        // that the card and the panel both draw it.
        Assert.Single(Texts(), text => text == offered);
        Assert.DoesNotContain(Texts(), answers.Contains);

        TapText(ShortTexts.Of(TriviaScreenTids.SecondChancePay));
        Advance(0.5);

        Assert.Equal(TriviaState.Running, rush ? _hubs.Rush.Get().TriviaState : _hubs.Classic.Get().TriviaState);
        Assert.Contains(offered, Texts());
        Assert.All(answers, answer => Assert.Contains(answer, Texts()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Answers_tapped_or_keyed_during_the_count_in_are_not_taken_and_the_first_question_then_plays(bool rush)
    {
        Host.Scenes.Register("Screen", scene => _screen = rush
            ? TriviaScenes.BuildRush<TestTriviaView>(scene, Assets())
            : TriviaScenes.BuildClassic<TestTriviaView>(scene, Assets()));
        Host.Scenes.LoadScene("Screen");
        if (rush) _hubs.RushHub.Prepare(RushGame.Configuration()).Subscribe();
        else _hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();
        var countIn = new List<bool>();
        // Waits up to two seconds for the count-in to show. If it never does, the loop still ends,
        // and the first entry of countIn is then false and fails the test.
        for (var step = 0; step < 20 && !Texts().Contains(ShortTexts.Of(TriviaScreenTids.GetReady)); step++) Advance(0.1);
        for (var step = 0; step < 6; step++)
        {
            // The count-in shows, and the answers cannot be read under it yet.
            countIn.Add(_screen.CountingIn && Texts().Contains(ShortTexts.Of(TriviaScreenTids.GetReady)) && !Texts().Contains("a"));
            // The tap goes to the right answer and the key to a wrong one, so if either were taken
            // the result would no longer be None. Each round lasts 0.4 seconds.
            TapButton(_screen.Widgets.Answers[0].Button!);
            Key(2);
            Advance(0.2);
        }
        Advance(1.5);
        // A local function reads the hub anew on each call, so it gives None before the last key
        // and Correct after it.
        QuestionResultState Result() => rush ? _hubs.Rush.Get().QuestionResultState : _hubs.Classic.Get().QuestionResultState;
        var afterCountIn = (rush ? _hubs.Rush.Get().TriviaState : _hubs.Classic.Get().TriviaState, Result(), Texts().Contains(ShortTexts.Of(TriviaScreenTids.GetReady)));

        // Read before the key, because answering changes the result captured above and may change
        // what is drawn.
        var readable = Texts().Contains("a");
        Key(1);

        Assert.All(countIn, Assert.True);
        Assert.True(readable, "the answers show once the clock runs");
        Assert.Equal((TriviaState.Running, QuestionResultState.None, false), afterCountIn);
        Assert.Equal(QuestionResultState.Correct, Result());
    }

    [Fact]
    public void A_screen_left_during_its_count_in_shows_no_stale_count_when_it_comes_back()
    {
        Host.Scenes.Register("Classic", scene => _screen = TriviaScenes.BuildClassic<TestTriviaView>(scene, Assets()));
        Host.Scenes.LoadScene("Classic");
        _hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();
        // Half a second lands inside the count-in, which the next assert makes sure of before the
        // screen is switched off.
        Advance(0.5);
        Assert.True(_screen.CountingIn);

        _screen.GameObject.SetActive(false);
        Advance(0.5);
        _screen.GameObject.SetActive(true);
        Advance(0.3);
        // Back on screen the count-in runs again and the game is still Paused behind it, so the
        // clock does not start while the words show. Three seconds later both are over.
        var back = (_screen.CountingIn, Texts().Contains(ShortTexts.Of(TriviaScreenTids.GetReady)), _hubs.Classic.Get().TriviaState);
        Advance(3);

        Assert.Equal((true, true, TriviaState.Paused), back);
        Assert.DoesNotContain(ShortTexts.Of(TriviaScreenTids.GetReady), Texts());
        Assert.Equal(TriviaState.Running, _hubs.Classic.Get().TriviaState);
        Key(1);
        Assert.Equal(QuestionResultState.Correct, _hubs.Classic.Get().QuestionResultState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_whose_feedback_ends_while_the_game_is_held_still_moves_on_once_play_goes_on(bool rush)
    {
        if (rush) OpenRush();
        else OpenClassic();
        // Hold and Release use the commands that the tutorial's pause uses, so the game is stopped
        // and resumed through the hub and not by writing a state.
        void Hold()
        {
            if (rush) RushTriviaPauseResumeCommand.PauseRushTrivia(_hubs.Rush, _hubs.RushHub);
            else ClassicTriviaPauseResumeCommand.PauseClassicTrivia(_hubs.Classic, _hubs.ClassicHub);
        }
        void Release()
        {
            if (rush) RushTriviaPauseResumeCommand.ResumeRushTrivia(_hubs.Rush, _hubs.RushHub);
            else ClassicTriviaPauseResumeCommand.ResumeClassicTrivia(_hubs.Classic, _hubs.ClassicHub);
        }
        var first = rush ? _hubs.Rush.Get().Question.Text : _hubs.Classic.Get().Question.Text;

        // A tutorial stage holds the game still just after the answer, for longer than the feedback plays.
        Key(1);
        Hold();
        // The feedback ends during these three seconds, but the question must not change while the
        // game is held; it has to move on after the release.
        Advance(3);
        var held = rush ? _hubs.Rush.Get().Question.Text : _hubs.Classic.Get().Question.Text;
        Release();
        Advance(2);

        Assert.Equal(first, held);
        Assert.Equal(TriviaState.Running, rush ? _hubs.Rush.Get().TriviaState : _hubs.Classic.Get().TriviaState);
        Assert.Equal(QuestionResultState.None, rush ? _hubs.Rush.Get().QuestionResultState : _hubs.Classic.Get().QuestionResultState);
        // One answer counts once, so the move after the release must not count it again or skip a
        // question.
        Assert.Equal(1, rush ? _hubs.Rush.Get().Metadata.TotalAnsweredQuestions : _hubs.Classic.Get().Metadata.TotalAnsweredQuestions);
        Assert.DoesNotContain(ShortTexts.Of(TriviaScreenTids.Correct), Texts());
    }

    // A picture question's text stands under its picture on either screen; a text question's has the whole card.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_picture_questions_text_stands_clear_of_its_picture_and_a_text_questions_fills_the_card(bool rush, bool picture)
    {
        // The address is set before the screen opens, because the first question is already dealt
        // while it opens.
        if (picture) _hubs.Questions.PictureUrl = "https://pictures.test/question.png";
        if (rush) OpenRush();
        else OpenClassic();

        var shown = _screen.Widgets.Picture.GameObject.ActiveInHierarchy;
        var text = _screen.Widgets.Question.RectTransform.ScreenRect;
        var card = ((RectTransform)_screen.Widgets.Question.Transform.Parent!).ScreenRect;
        var pictureRect = _screen.Widgets.Picture.RectTransform.ScreenRect;

        Assert.Equal(picture, shown);
        // Screen y grows downwards here: text under the picture has its centre at a larger y than
        // the picture's lower edge. Without a picture the text must take more than 80 percent of
        // the card's height, so no gap is kept for one.
        if (picture) Assert.True(text.Center.Y > pictureRect.YMax, $"the question's text {text} stands on its picture {pictureRect}");
        else Assert.True(text.Height > card.Height * 0.8f, $"the question's text {text} does not fill its card {card}");
    }

    [Fact]
    public void A_bombed_answer_is_greyed_and_takes_neither_taps_nor_its_key()
    {
        _hubs.Hold((Currency.Bomb, 1));
        OpenClassic();

        TapButton(_screen.Widgets.Bomb);
        // Single also checks that one bomb strikes out exactly one answer. Which one is not
        // assumed: its key is worked out from its place in the list.
        var bombed = _screen.Widgets.Answers.Single(a => a.State == "Bomb");
        var index = _screen.Widgets.Answers.ToList().IndexOf(bombed);
        Key(index + 1);

        Assert.Equal(QuestionResultState.None, _hubs.Classic.Get().QuestionResultState);
        Assert.False(bombed.Button!.Interactable);
    }

    [Fact]
    public void A_power_up_tapped_without_stock_pauses_the_game_and_with_no_shop_to_show_play_goes_on()
    {
        OpenClassic();

        // No stock is held, so there is no bomb to spend. Half a second later the game must be
        // running again, and the key below proves that it really takes answers and is not merely
        // marked Running.
        TapButton(_screen.Widgets.Bomb);
        Advance(0.5);

        Assert.Equal(TriviaState.Running, _hubs.Classic.Get().TriviaState);
        Key(1);
        Assert.Equal(QuestionResultState.Correct, _hubs.Classic.Get().QuestionResultState);
    }

    [Fact]
    public void The_rush_screen_plays_a_bomb_a_skip_and_ends_on_its_time_out()
    {
        _hubs.Hold((Currency.Bomb, 1));
        OpenRush();
        Assert.Equal(TriviaState.Running, _hubs.Rush.Get().TriviaState);
        Assert.Contains("Question 1", Texts());
        Assert.Equal(["1", "2", "3"], _screen.Widgets.Goals!.Views.OrderBy(v => v.Key).Select(v => v.Value.numberText!.Value));

        TapButton(_screen.Widgets.Bomb);
        Assert.Single(_screen.Widgets.Answers, a => a.State == "Bomb");
        // The skip brings question 2 without an answer, so the wrong key after it is the first
        // answer of the game.
        TapButton(_screen.Widgets.Skip!);
        Assert.Contains("Question 2", Texts());

        Key(2);
        Assert.Contains("-10", Texts());
        // The countdown is run out from here. The end of the time leads to the second chance, not
        // straight to a lost game.
        Advance(70);

        Assert.Equal(TriviaState.SecondChance, _hubs.Rush.Get().TriviaState);
        Assert.Contains(ShortTexts.Of(TriviaScreenTids.SecondChanceTitle), Texts());
    }

    [Fact]
    public void A_rush_win_reports_the_seconds_its_countdown_showed_when_the_last_answer_stopped_it()
    {
        OpenRush(goal: 1);
        Advance(12.5);
        // The displayed text is kept before the winning answer. After five more seconds both the
        // timer and the result line must still give this value, so a countdown that ran on would
        // fail.
        var shown = _screen.Widgets.RushTimer!.Value;
        var game = _hubs.Rush.Get();
        // The right answer is looked up by its id, which keeps the test free of the order of the
        // answers; its key is the index plus one.
        var right = game.Question.Answers.ToList().FindIndex(answer => answer.Id.Equals(game.Question.CorrectAnswerId));

        Key(right + 1);
        Advance(5);

        Assert.Equal(TriviaState.Won, _hubs.Rush.Get().TriviaState);
        Assert.Equal(shown, _screen.Widgets.RushTimer!.Value);
        Assert.EndsWith(": " + shown, _screen.Widgets.ResultDetail!.Value);
    }

    /// <summary>The names of the states <paramref name="animator"/> enters from now on, among <paramref name="names"/>.</summary>
    private static List<string> Entered(Engine.Animation.Animator animator, params string[] names)
    {
        var entered = new List<string>();
        // States outside the given names add nothing, so the lists compared later hold only the
        // ones a test cares about, in the order they were entered.
        animator.StateEntered.Subscribe(e => entered.AddRange(names.Where(e.State.IsName)));
        // The list goes on filling after it is returned, so a test can compare it again after each
        // step.
        return entered;
    }

    [Fact]
    public void The_classic_feedback_the_card_swap_and_the_timers_end_are_played_by_their_animators_states()
    {
        OpenClassic();
        var w = _screen.Widgets;
        var feedback = Entered(w.FeedbackAnimator, "None", "Correct", "Incorrect", "Timeout");
        var card = Entered(w.CardAnimator, TriviaScreenAnimators.EnterZoom, TriviaScreenAnimators.EnterSwing, TriviaScreenAnimators.Rest);
        var timer = Entered(w.TimerAnimator, "Over");
        var banner = w.Banner.GameObject.Transform.Parent!.GameObject;

        TapText("a");
        Assert.Equal(["Correct"], feedback);
        Assert.True(banner.ActiveSelf);
        // The card's swap belongs to the next question, so it must not have begun while the
        // feedback is still playing.
        Assert.Empty(card);

        Advance(1.3);
        // The way the card enters varies from question to question, so the value is read for this
        // one: 0 means the zoom, anything else the swing.
        var blend = ((ClassicTriviaScreen)_screen).ViewModel.RandomStateBlendValue.Value;
        Assert.Equal(["Correct", "None"], feedback);
        Assert.False(banner.ActiveSelf);
        Advance(0.5);
        Assert.Equal([blend == 0 ? TriviaScreenAnimators.EnterZoom : TriviaScreenAnimators.EnterSwing, TriviaScreenAnimators.Rest], card);

        // The question's 20 s run out: the seconds beat on "Over", the banner tells time's up, and the next question comes.
        Advance(22);
        Assert.Equal(["Over"], timer);
        Assert.Equal(["Correct", "None", "Timeout", "None"], feedback);
    }

    // Each of the question's last five seconds beats: the seconds swell as they show and are back to their size a fifth
    // of a second later, and a game held still holds the beat until it goes on.
    [Fact]
    public void The_last_seconds_of_a_classic_question_each_swell_for_a_fifth_of_a_second()
    {
        OpenClassic();
        var text = _screen.Widgets.TimerText!;
        string[] beats = ["5", "4", "3"];
        foreach (var second in beats)
        {
            // Steps of a hundredth stop right as the second appears, before much of its beat is
            // gone. The limit of 3000 steps, 30 seconds, turns a second that never shows into a
            // failed assert instead of an endless loop.
            for (var i = 0; i < 3000 && text.Value != second; i++) Advance(0.01);
            Assert.Equal(second, text.Value);
            Assert.Equal(1.3f, text.Transform.LocalScale.X);
            // At 0.15 seconds the text is still swollen, and at 0.25 it is back, which puts the
            // end of the beat between the two.
            Advance(0.15);
            Assert.Equal(1.3f, text.Transform.LocalScale.X);
            Advance(0.1);
            Assert.Equal(1f, text.Transform.LocalScale.X);
        }
        Assert.Equal(1f, text.Transform.LocalScale.Y);

        for (var i = 0; i < 300 && text.Value != "2"; i++) Advance(0.01);
        // The host's time stops while the hubs' clock goes on. Half a second is more than a beat
        // lasts, so the swelling can only remain because the beat runs on the host's time.
        Host.Time.TimeScale = 0;
        Advance(0.5);
        Assert.Equal(1.3f, text.Transform.LocalScale.X);
        Host.Time.TimeScale = 1;
        // The two waits add up to 0.75 seconds, so the next second has not come yet and its beat
        // cannot be mistaken for this one.
        Advance(0.25);
        Assert.Equal(1f, text.Transform.LocalScale.X);
    }

    [Fact]
    public void The_rush_penalty_flashes_by_its_animator_and_the_countdowns_end_plays_timeout()
    {
        OpenRush();
        var w = _screen.Widgets;
        var times = Entered(w.TimeFeedbackAnimator!, "None", "Correct", "Incorrect");
        var timer = Entered(w.TimerAnimator, "Timeout");

        Key(2);
        // Only "Incorrect" may be entered: a right answer's feedback would show here too, because
        // it is among the watched names.
        Assert.Equal(["Incorrect"], times);
        Assert.Contains("-10", Texts());
        Advance(1);
        Assert.DoesNotContain("-10", Texts());

        Advance(70);
        Assert.Equal(["Timeout"], timer);
        Assert.Equal(TriviaState.SecondChance, _hubs.Rush.Get().TriviaState);
        // The timer ends on the words for the time-up, not on a zero.
        Assert.Equal(ShortTexts.Of(TriviaScreenTids.Timeout), w.RushTimer!.Value);
    }

    // The words of the game's own languages for the time-up: short, and the longest, on two lines.
    [Theory]
    [InlineData("Time's up!")]
    [InlineData("O tempo acabou!")]
    [InlineData("¡Se acabó el tiempo!")]
    public void The_rush_countdowns_time_up_words_keep_clear_of_the_edges_of_its_panel(string words)
    {
        // The words are set before the screen is built, so that its texts are translated with them
        // from the start.
        CurrentTranslator.Set(new WordsFor(TriviaScreenTids.Timeout, words));
        OpenRush();
        Advance(70);

        var timer = _screen.Widgets.RushTimer!;
        Assert.Equal(words, timer.Value);
        var panel = ((RectTransform)timer.Transform.Parent!).ScreenRect;
        // Each drawn line is a text of its own with the timer as owner, so words that break in two
        // give two bounds to check.
        var lines = Host.DrawList.VisibleTexts().Where(t => t.Owner == timer).Select(t => t.Bounds).ToList();
        // Assert.All passes on an empty list, so without this check a timer that drew nothing
        // would pass.
        Assert.NotEmpty(lines);
        // The paper lies inside the panel's shadow and curls in at its edges: the words keep a twelfth of its width from the right one.
        var margin = panel.Width / 12;
        Assert.All(lines, line => Assert.True(line.XMax <= panel.XMax - margin, $"a line of '{words}' ends {panel.XMax - line.XMax:0.#} px from the panel's edge"));
    }

    /// <summary>
    /// Gives one key the wanted words and leaves the rest to ShortTexts, so the real length is
    /// tried in one place while the other texts stay short.
    /// </summary>
    private sealed class WordsFor(string key, string words) : Translator
    {
        private readonly ShortTexts _others = new();

        public event Action<string> OnKeyNotFound { add { } remove { } }

        public string Translate(string tid) => tid == key ? words : _others.Translate(tid);

        /// <summary>
        /// This form and those below go through Translate, so the chosen key gets its words
        /// whichever way the screen asks for it; the values are ignored.
        /// </summary>
        public string TranslateByPosition(string tid, params object[] values) => Translate(tid);

        public string TranslateByName(string tid, Orchaven.Foundation.Collections.Map<string, object> values) => Translate(tid);

        public string TranslateByName(string tid, MixedParams parameters) => Translate(tid);

        public string TranslateSingularOrPlural(string tid, int count) => Translate(tid);

        public void AddKeys(Orchaven.Foundation.Collections.Map<string, string> keys) => throw new NotSupportedException("No test adds keys");
    }
}
