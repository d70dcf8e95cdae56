/*
 * Checks the course of a normal trivia as its hub drives it: prepare, start, answer or time out,
 * advance, then a win, a second chance or a loss, with pauses and restarts. Tests act through the
 * hub or the shared game's helpers and then read the current trivia; where a call must do nothing,
 * they compare instances. The game also keeps what went out, such as question petitions, answer
 * reports, bus events, camera glides and errors, which are checked for content and often for
 * order. Answer 0 is right and answer 1 wrong; three right answers win, and three wrong ones use
 * up the attempts.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Levels.Normal;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>The rules of a normal trivia through its hub, over numbered questions and a virtual clock.</summary>
public sealed class NormalTriviaPlayTests : OwnStateTest
{
    private readonly NormalTriviaGame _game;

    /// <summary>
    /// xUnit builds the class anew for each case, so counters such as the levels played begin at 0.
    /// </summary>
    public NormalTriviaPlayTests() => _game = new NormalTriviaGame(Time);

    [Theory]
    [InlineData(0, 0)]   // prepared, never started: not played
    [InlineData(1, 1)]
    [InlineData(3, 3)]   // started, restarted and started again: each start is a level played
    public void Each_started_level_counts_among_the_levels_played_this_session(int starts, int played)
    {
        _game.Prepare();
        for (var start = 0; start < starts; start++)
        {
            // Each pass resets before it starts, so three passes make three rounds, while
            // preparing alone leaves the count at 0.
            _game.Hub.ResetActiveTrivia().Subscribe();
            _game.Play();
        }

        Assert.Equal(played, _game.Session.Get().LevelsPlayedCountPerSession);
    }

    /// <summary>
    /// A trivia begins with 3 attempts and a goal of 3 right answers. An answer or a time-out
    /// changes the progress or the attempts at once, but the state stays Running with the result
    /// showing. The advance then clears the result to None and leads to the next question, to Won
    /// at progress 3, or to SecondChance at 0 attempts. A second chance raises the attempts from 0
    /// to 1, and a restart gives back all 3.
    /// </summary>
    public static TheoryData<string, TriviaState, QuestionResultState, int, int> Transitions => new()
    {
        // Scenario, then the trivia state, the result, the goal progress and the attempts left it ends in.
        { "prepare", TriviaState.Ready, QuestionResultState.None, 0, 3 },
        { "start", TriviaState.Running, QuestionResultState.None, 0, 3 },
        { "right answer", TriviaState.Running, QuestionResultState.Correct, 1, 3 },
        { "wrong answer", TriviaState.Running, QuestionResultState.Incorrect, 0, 2 },
        { "time-out", TriviaState.Running, QuestionResultState.Timeout, 0, 2 },
        { "advance to the next question", TriviaState.Running, QuestionResultState.None, 1, 3 },
        { "advance with the goal complete", TriviaState.Won, QuestionResultState.None, 3, 3 },
        { "advance with no attempts left", TriviaState.SecondChance, QuestionResultState.None, 0, 0 },
        { "second chance", TriviaState.Running, QuestionResultState.None, 0, 1 },
        { "lose", TriviaState.Lost, QuestionResultState.None, 0, 0 },
        { "pause", TriviaState.Paused, QuestionResultState.None, 0, 3 },
        { "resume", TriviaState.Running, QuestionResultState.None, 0, 3 },
        { "restart", TriviaState.Ready, QuestionResultState.None, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_trigger_moves_the_trivia_as_the_rules_say(string scenario, TriviaState state, QuestionResultState result, int progress, int attempts)
    {
        var hub = _game.Hub;
        switch (scenario)
        {
            case "prepare": _game.Prepare(); break;
            case "start": _game.Play(); break;
            case "right answer": _game.Play(); hub.Answer(0); break;
            case "wrong answer": _game.Play(); hub.Answer(1); break;
            case "time-out": _game.Play(); hub.TimeoutQuestion().Subscribe(); break;
            case "advance to the next question": _game.Play(); _game.AnswerAndAdvance(0); break;
            case "advance with the goal complete":
                _game.Play();
                for (var i = 0; i < 3; i++) _game.AnswerAndAdvance(0);
                break;
            // Ends at SecondChance with 0 attempts and 0 progress, the state from which the second
            // chance, lose and restart scenarios go on.
            case "advance with no attempts left": _game.OfferingSecondChance(); break;
            case "second chance":
                _game.OfferingSecondChance();
                hub.ApplySecondChanceWithVR().Subscribe();
                break;
            case "lose": _game.OfferingSecondChance(); hub.LoseTrivia().Subscribe(); break;
            case "pause": _game.Play(); hub.PauseTimer().Subscribe(); break;
            case "resume": _game.Play(); hub.PauseTimer().Subscribe(); hub.ResumeTrivia().Subscribe(); break;
            case "restart": _game.OfferingSecondChance(); hub.LoseTrivia().Subscribe(); hub.ResetActiveTrivia().Subscribe(); break;
            // A row whose scenario has no case fails here by name, instead of being judged on a
            // trivia that was not moved.
            default: throw new ArgumentOutOfRangeException(nameof(scenario), scenario, null);
        }

        var trivia = _game.Trivia;
        Assert.Equal((state, result, progress, attempts), (trivia.TriviaState, trivia.QuestionResultState, trivia.GoalStatus.Progress, trivia.Attempts.Remaining));
        // A failure that the hub reports instead of throwing would show here, even where the state
        // looks right.
        Assert.Empty(_game.Reported);
    }

    [Fact]
    public void A_pause_moves_the_end_of_the_question_on_by_its_length()
    {
        _game.Play();
        // Uses 8 of the question's 20 seconds, which leaves the 12 expected at the pause.
        _game.Wait(8);
        _game.Hub.PauseTimer().Subscribe();
        Assert.Equal(_game.Now.AddSeconds(12), _game.Trivia.EndQuestionTime);

        // Far longer than the 12 seconds left, so an end that stayed put would be long past; it
        // must again lie 12 seconds after the resume.
        _game.Wait(300);
        _game.Hub.ResumeTrivia().Subscribe();

        Assert.Equal(_game.Now.AddSeconds(12), _game.Trivia.EndQuestionTime);
        var running = _game.Trivia;
        // Resuming a running trivia must do nothing, or the end of the question would move a
        // second time.
        _game.Hub.ResumeTrivia().Subscribe();
        Assert.Same(running, _game.Trivia);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a draw of 50 gives a picture, a draw of 51
    /// gives text.
    /// </summary>
    [Theory]
    [InlineData(50, "IMAGE")]
    [InlineData(51, "TEXT")]
    public void The_first_question_is_text_and_a_later_one_a_picture_below_the_draw_of_51(int draw, string type)
    {
        var game = _game;
        // Provides the three draws that the test expects. The first question is text in both rows,
        // whatever the value.
        game.Random.Queue(draw, draw, draw);
        game.Play();
        game.AnswerAndAdvance(1);
        // Together with the wrong answer above, these two use up the 3 attempts, so the trivia is
        // lost from its second chance offer.
        for (var i = 0; i < 2; i++) game.AnswerAndAdvance(1);
        game.Hub.LoseTrivia().Subscribe();
        game.Hub.ResetActiveTrivia().Subscribe();

        var petitions = game.Questions.Petitions;
        var some = Maybe.From(Category.SCIENCE);
        Assert.Equal(new QuestionPetition(some, Maybe<Topic>.None, Maybe<Difficulty>.None, "TEXT"), petitions[0]);
        Assert.Equal(new QuestionPetition(some, Maybe<Topic>.None, Maybe<Difficulty>.None, type), petitions[1]);
        // After a loss, the restarted trivia asks for an easy text question, whereas the first
        // start named no difficulty. Counting from the end picks the last two petitions, whatever
        // number the rounds before made.
        Assert.Equal(new QuestionPetition(some, Maybe<Topic>.None, Maybe.From(Difficulty.EASY), "TEXT"), petitions[^2]);
        Assert.Equal(new QuestionPetition(some, Maybe<Topic>.None, Maybe<Difficulty>.None, type), petitions[^1]);
        // Three draws in all, each with a bound of 100; a draw made for a question that is text by
        // rule would add a fourth entry.
        Assert.Equal([100, 100, 100], game.Random.Bounds);
    }

    [Fact]
    public void A_challenge_without_category_asks_for_any_and_reports_the_random_theme()
    {
        _game.Play("NT2");
        // Losing straight from play also sends the end event, without a second chance being
        // offered first.
        _game.Hub.LoseTrivia().Subscribe();

        Assert.All(_game.Questions.Petitions, petition => Assert.True(petition.Category.HasNoValue));
        // A missing category has to appear as "Random" in both the start and the end event, while
        // the petitions themselves carry no category.
        Assert.Equal("Random", _game.Gameplay(GameplayEvent.Target.StartNormalTrivia).Single().Properties["theme"]);
        Assert.Equal("Random", _game.Gameplay(GameplayEvent.Target.EndNormalTrivia).Single().Properties["theme"]);
    }

    [Fact]
    public void A_second_answer_to_an_answered_question_changes_nothing_and_reports_nothing()
    {
        _game.Play();
        _game.Hub.Answer(1);
        var answered = _game.Trivia;

        // This answer is the right one, so if it were let through it would turn the result from
        // Incorrect to Correct and send a second report.
        _game.Hub.Answer(0);

        Assert.Same(answered, _game.Trivia);
        Assert.Single(_game.Answers.Sent);
        Assert.Single(_game.Gameplay(GameplayEvent.Target.AnswerQuestion));
    }

    [Fact]
    public void The_start_the_answer_and_the_end_send_their_events_with_their_properties_in_order()
    {
        _game.Play();
        _game.Hub.Answer(1);
        _game.Hub.AdvanceTrivia().Subscribe();
        // One wrong answer and these three right ones make the 4 questions and the 1 lost attempt
        // of the end event, which the last advance sends along with the win.
        for (var i = 0; i < 3; i++) _game.AnswerAndAdvance(0);

        var start = _game.Gameplay(GameplayEvent.Target.StartNormalTrivia).Single().Properties;
        Assert.Equal(["level", "trivia_id", "theme", "character_id"], start.Keys);
        Assert.Equal([1, "NT1", "SCIENCE", "Baker"], start.Values);
        // The first of four answer events belongs to the wrong answer, hence the "incorrect"
        // below.
        var answer = _game.Gameplay(GameplayEvent.Target.AnswerQuestion).First().Properties;
        Assert.Equal(["difficulty", "result", "total_bombs_used", "total_rightAnswers_used", "source", "category", "type", "question_id"], answer.Keys);
        // Values are compared with their types: the question id is the text "1" in the event, but
        // the number 1 in the answer report.
        Assert.Equal(["NORMAL", "incorrect", 0, 0, "normal_trivia", "SCIENCE", "TEXT", "1"], answer.Values);
        var end = _game.Gameplay(GameplayEvent.Target.EndNormalTrivia).Single().Properties;
        Assert.Equal(["character_id", "total_questions", "attempts_lost", "has_won", "game_mode", "level", "theme"], end.Keys);
        Assert.Equal(["Baker", 4, 1, true, "normal", 1, "SCIENCE"], end.Values);
        var report = _game.Answers.Sent[0];
        Assert.Equal((1L, false, false, 1, "NormalTrivia"), (report.QuestionId, report.Correct, report.IsImage, report.Level, report.GameMode));
    }

    [Fact]
    public void An_id_not_in_the_catalogue_reports_the_critical_prepare_error_and_keeps_the_active_trivia()
    {
        _game.Prepare();
        var prepared = _game.Trivia;

        // The empty error handler keeps a failure that reaches the subscription from being thrown,
        // so that the checks below can run.
        _game.Hub.SetCurrentChallenge(new NormalTriviaChallengeId("NT404")).Subscribe(_ => { }, _ => { });

        Assert.Same(prepared, _game.Trivia);
        var error = Assert.Single(_game.Reported);
        Assert.Equal(("set_current_challenge_command", true), (error.Description, error.IsCritical));
        // The reported error names the command that failed; the cause, with the unknown id, is in
        // its inner exception.
        Assert.Equal("Current Challenge: NT404 is not on challenges list", error.InnerException!.Message);
    }

    [Fact]
    public void The_map_is_set_on_the_hosts_place_before_the_camera_glides_there()
    {
        _game.Prepare();

        _game.Hub.SetUpMap();

        Assert.Equal([("Bakery", 1.0f, "Bakery")], _game.Camera.Glides);
    }

    [Fact]
    public void The_way_to_the_map_is_tracked_with_the_active_trivias_id_even_before_a_prepare()
    {
        // Nothing is prepared yet, so this call sends "EmptyTrivia" as the id. The later one sends
        // "NT1", which shows that the id is read at each call.
        _game.Hub.TrackNavigateToNormalTriviaMapFromShelter().Subscribe();
        _game.Prepare();
        _game.Hub.TrackNavigateToNormalTriviaMapFromTask().Subscribe();

        var tracked = _game.Bus.SentOf<NavigationEvent>().ToList();
        Assert.All(tracked, e => Assert.True(e.Is(NavigationEvent.Destination.NormalTriviaMap)));
        Assert.Equal([["EmptyTrivia", "shelter"], ["NT1", "task"]], tracked.Select(e => e.Properties.Values.ToArray()));
        Assert.Equal(["normal_trivia_id", "source"], tracked[0].Properties.Keys);
    }

    [Fact]
    public void The_fire_forms_named_by_steps_run_and_complete_with_one_unit()
    {
        _game.Play();
        var steps = new List<System.Reactive.Unit>();

        // The command is found by its name as text, so the compiler will not notice if it is
        // renamed, and its arguments go in as an array.
        Orchaven.Framework.Binding.CommandOperations.Find(typeof(Orchaven.Levels.Normal.NormalTriviaCommands), "Answer")!.Invoke(_game.Hub, [0]).Subscribe(steps.Add);
        Orchaven.Framework.Binding.CommandOperations.Find(typeof(Orchaven.Levels.Normal.NormalTriviaCommands), "SetUpMap")!.Invoke(_game.Hub, []).Subscribe(steps.Add);

        // One unit is expected from each of the two commands; the result and the glide checked
        // below show that both did their work.
        Assert.Equal(2, steps.Count);
        Assert.Equal(QuestionResultState.Correct, _game.Trivia.QuestionResultState);
        Assert.Single(_game.Camera.Glides);
    }
}
