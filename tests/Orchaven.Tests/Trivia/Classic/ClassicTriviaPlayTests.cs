/*
 * Checks the moves of a classic game as a table, where a row names a starting game, one event and
 * the whole expected state as one line of text. The test builds the start through Before, applies
 * the entry from Events and compares the text from Describe with the row. All of this works on the
 * one ClassicGame in _game, so clock moves and metrics from building the start still count when
 * the result is described. A new start or event needs its dictionary entry before a row can name
 * it.
 */
using System.Globalization;
using Orchaven.Framework.Events;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using static Orchaven.Tests.Trivia.Classic.ClassicGame;

namespace Orchaven.Tests.Trivia.Classic;

public sealed class ClassicTriviaPlayTests
{
    /// <summary>
    /// xUnit creates the class anew for each row, so the clock, question numbers and sent metrics
    /// do not leak from one row to the next.
    /// </summary>
    private readonly ClassicGame _game = new();

    // The games a row starts from, each made by the rules themselves.
    private static readonly Dictionary<string, Func<ClassicGame, ClassicTrivia?>> Before = new()
    {
        ["none"] = _ => null,
        ["preparing"] = game => Run(game.Prepare.Execute(Configuration(), Metadata(), "game-1")),
        ["ready"] = game => Run(game.Load.Execute(Before!["preparing"](game)!, Configuration())),
        ["first question set"] = game => Run(game.SetInitial.Execute(Before!["ready"](game)!)),
        ["running"] = game => game.Started(),
        ["running, answered right"] = game => Run(game.Answer.Execute(game.Started(), Right)),
        ["running, a bomb just used"] = game => game.Started().EliminateAnswer(Wrong),
        ["running, 10 s left, paused"] = game =>
        {
            // The question starts with 20 seconds and 10 pass before the pause, so the game enters
            // its row with a pause delta of 10.
            var running = game.Started();
            game.Wait(TimeSpan.FromSeconds(10));
            return Run(game.Pause.Execute(running));
        },
        ["goal one short, answered right"] = game => Run(game.Answer.Execute(game.Started().With(goalStatus: new GoalStatus(4, 5)), Right)),
        ["last attempt, answered wrong"] = game => Run(game.Answer.Execute(game.Started().With(remainingAttempts: 1), Wrong)),
        ["second chance"] = game => Run(game.Advance.Execute(Before!["last attempt, answered wrong"](game)!)),
    };

    /// <summary>
    /// The game is null for the start "none", which suits "prepare" alone; the other entries need a
    /// real game. Waits run when the entry is called, before its action sees the game.
    /// </summary>
    private static readonly Dictionary<string, Func<ClassicGame, ClassicTrivia?, IObservable<ClassicTrivia>>> Events = new()
    {
        ["prepare"] = (game, _) => game.Prepare.Execute(Configuration(), Metadata(), "game-1"),
        ["load initial questions"] = (game, trivia) => game.Load.Execute(trivia!, Configuration()),
        ["set initial question 3 s later"] = (game, trivia) =>
        {
            // Preparing puts the end time 20 seconds ahead, and setting the question keeps what is
            // left as the pause delta. Three seconds later that gives 17 left and a delta of 17.
            game.Wait(TimeSpan.FromSeconds(3));
            return game.SetInitial.Execute(trivia!);
        },
        ["start"] = (game, trivia) => game.StartGame.Execute(trivia!),
        ["right answer"] = (game, trivia) => game.Answer.Execute(trivia!, Right),
        ["wrong answer"] = (game, trivia) => game.Answer.Execute(trivia!, Wrong),
        ["time up"] = (game, trivia) => game.TimeOut.Execute(trivia!),
        ["start timer 5 s later"] = (game, trivia) =>
        {
            // Starting the timer counts from now, so the row shows 20 seconds left, not 15, and
            // the earlier answer result is back to None.
            game.Wait(TimeSpan.FromSeconds(5));
            return game.StartTimer.Execute(trivia!);
        },
        ["stop timer"] = (game, trivia) => game.StopTimer.Execute(trivia!),
        ["pause 5 s later"] = (game, trivia) =>
        {
            // The wait shows whether the pause took effect. A running game stores 15 left as its
            // delta; a ready one keeps delta 0; one already paused keeps its delta of 10 while the
            // clock runs down to 5.
            game.Wait(TimeSpan.FromSeconds(5));
            return game.Pause.Execute(trivia!);
        },
        ["resume a minute later"] = (game, trivia) =>
        {
            // A paused game gets its delta back from now on, so 10 seconds are left despite the
            // minute. A running game is left alone, and its end time is then 40 seconds past: 20 -
            // 60 = -40.
            game.Wait(TimeSpan.FromMinutes(1));
            return game.Resume.Execute(trivia!);
        },
        ["advance"] = (game, trivia) => game.Advance.Execute(trivia!),
        ["second chance taken"] = (game, trivia) => game.StartTimer.Execute(trivia!.UseSecondChance()),
        ["lose"] = (game, trivia) => game.Lose.Execute(trivia!),
    };

    /// <summary>
    /// State/result, goal, attempts, attempts lost, questions answered, difficulty index, the question and its
    /// answers (Available, Correct, Incorrect, Unavailable, Bomb), seconds left on the clock, pause delta, metrics sent.
    /// </summary>
    private string Describe(ClassicTrivia trivia)
    {
        // Relies on the answer states having different first letters. A wrong answer to "1" reads
        // CIAA: the correct one is revealed, the chosen one marked, the other two still available.
        var answers = string.Concat(trivia.Question.Answers.Select(answer => answer.AnswerState.ToString()[0]));
        // Measured from the test clock after the event, so it goes negative once the end time has
        // passed. The invariant culture keeps the text the same on machines with other number
        // formats.
        var left = (trivia.EndQuestionTimeDate - _game.Clock.Now).TotalSeconds.ToString(CultureInfo.InvariantCulture);
        // Holds metrics sent while building the start too: the "second chance" rows list
        // AnswerQuestion although their own event adds none.
        var metrics = string.Join(",", _game.Bus.SentOf<GameplayEvent>().Select(metric => metric.GameplayTarget));
        // Before the first question is set its id prints as nothing, which is why the preparing
        // and ready rows read "q AAAA".
        return $"{trivia.TriviaState}/{trivia.QuestionResultState} goal {trivia.GoalStatus.Progress}/{trivia.GoalStatus.Goal} "
            + $"attempts {trivia.Attempts.Remaining}/{trivia.Attempts.Total} lost {trivia.Metadata.TotalAttemptsLost} "
            + $"answered {trivia.Metadata.TotalAnsweredQuestions} index {trivia.DifficultyIndex} q{trivia.Question.Id} {answers} "
            + $"left {left} delta {trivia.PauseDeltaTime.TotalSeconds.ToString(CultureInfo.InvariantCulture)} [{metrics}]";
    }

    /// <summary>
    /// Answering moves the goal, attempts and difficulty index, while the answered count and the
    /// metric wait for the advance. A second answer to the same question changes nothing. Winning
    /// keeps q1 on the board, but running out of attempts already fetches q2 for the second chance,
    /// and taking that chance raises the attempts from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("none", "prepare", "Preparing/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q AAAA left 20 delta 0 []")]
    [InlineData("preparing", "load initial questions", "Ready/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q AAAA left 20 delta 0 []")]
    [InlineData("ready", "set initial question 3 s later", "Paused/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 17 delta 17 []")]
    [InlineData("first question set", "start", "Running/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 20 delta 20 []")]
    [InlineData("running", "right answer", "Running/Correct goal 1/5 attempts 3/3 lost 0 answered 0 index 1 q1 CAAA left 20 delta 20 []")]
    [InlineData("running", "wrong answer", "Running/Incorrect goal 0/5 attempts 2/3 lost 1 answered 0 index 1 q1 CIAA left 20 delta 20 []")]
    [InlineData("running, answered right", "wrong answer", "Running/Correct goal 1/5 attempts 3/3 lost 0 answered 0 index 1 q1 CAAA left 20 delta 20 []")]
    [InlineData("running, 10 s left, paused", "right answer", "Paused/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 10 delta 10 []")]
    [InlineData("running", "time up", "Running/Timeout goal 0/5 attempts 2/3 lost 1 answered 0 index 1 q1 CAAA left 20 delta 20 []")]
    [InlineData("running, answered right", "start timer 5 s later", "Running/None goal 1/5 attempts 3/3 lost 0 answered 0 index 1 q1 CAAA left 20 delta 20 []")]
    [InlineData("running", "stop timer", "Running/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 20 delta 20 []")]
    [InlineData("running", "pause 5 s later", "Paused/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 15 delta 15 []")]
    [InlineData("ready", "pause 5 s later", "Ready/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q AAAA left 15 delta 0 []")]
    [InlineData("running, 10 s left, paused", "pause 5 s later", "Paused/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 5 delta 10 []")]
    [InlineData("running, 10 s left, paused", "resume a minute later", "Running/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AAAA left 10 delta 10 []")]
    [InlineData("running, a bomb just used", "resume a minute later", "Running/None goal 0/5 attempts 3/3 lost 0 answered 0 index 0 q1 AUAA left -40 delta 20 []")]
    [InlineData("running, answered right", "advance", "Running/None goal 1/5 attempts 3/3 lost 0 answered 1 index 1 q2 AAAA left 20 delta 20 [AnswerQuestion]")]
    [InlineData("goal one short, answered right", "advance", "Won/None goal 5/5 attempts 3/3 lost 0 answered 1 index 1 q1 CAAA left 20 delta 20 [AnswerQuestion]")]
    [InlineData("last attempt, answered wrong", "advance", "SecondChance/None goal 0/5 attempts 0/3 lost 1 answered 1 index 1 q2 AAAA left 20 delta 20 [AnswerQuestion]")]
    [InlineData("second chance", "second chance taken", "Running/None goal 0/5 attempts 1/3 lost 1 answered 1 index 1 q2 AAAA left 20 delta 20 [AnswerQuestion]")]
    [InlineData("second chance", "lose", "Lost/None goal 0/5 attempts 0/3 lost 1 answered 1 index 1 q2 AAAA left 20 delta 20 [AnswerQuestion]")]
    public void Each_event_moves_the_game_as_the_table_says(string before, string @event, string after)
    {
        // Has to finish before the event is looked up and run, since building the start may itself
        // move the clock and send metrics.
        var trivia = Before[before](_game);

        // Run wants exactly one value, so an event the game ignores must still emit the game and
        // not an empty stream.
        var result = Run(Events[@event](_game, trivia));

        Assert.Equal(after, Describe(result));
    }
}
