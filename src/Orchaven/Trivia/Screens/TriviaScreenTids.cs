/*
 * Maps trivia outcomes to the text ids that label them. ResultTitle picks the end title from the
 * win flag and the count of right answers, while Feedback picks the banner for one question from
 * its result name. Both return constants declared here, and All gathers the same constants into
 * one list.
 */
namespace Orchaven.Trivia.Screens;

/// <summary>The text ids of the trivia screens' labels.</summary>
public static class TriviaScreenTids
{
    public const string GetReady = "trivia_get_ready";
    public const string Correct = "trivia_feedback_correct";
    public const string Incorrect = "trivia_feedback_incorrect";
    /// <summary>
    /// Feedback returns this id for the result named "Timeout"; the Timeout constant below is a
    /// separate text that Feedback does not return.
    /// </summary>
    public const string TimeUp = "trivia_feedback_timeout";
    public const string Timeout = "trivia_timeout";
    public const string SecondChanceTitle = "trivia_second_chance_title";
    public const string SecondChanceEasyQuestion = "trivia_second_chance_question";
    public const string SecondChancePay = "trivia_second_chance_pay";
    public const string SecondChanceVideo = "trivia_second_chance_video";
    public const string GiveUp = "trivia_give_up";
    public const string WinTitle = "trivia_win_title";
    public const string LoseTitle = "trivia_lose_title";
    /// <summary>
    /// ResultTitle gives this for a lost game with 0 right answers; a loss with 1 or more gives
    /// LoseTitle.
    /// </summary>
    public const string LoseTitleNoProgress = "trivia_lose_title_no_progress";
    public const string TimeLeft = "trivia_time_left";
    public const string PlayAgain = "trivia_play_again";
    public const string Quit = "trivia_quit";
    public const string Skip = "trivia_skip";
    public const string Goal = "trivia_goal";
    public const string Bonus = "trivia_time_bonus";
    public const string Claim = "trivia_claim";
    public const string Double = "trivia_double";
    public const string Leave = "trivia_back_to_map";

    /// <summary>
    /// Written out by hand, so a new constant must be added here too or readers of the list will
    /// miss it.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        GetReady, Correct, Incorrect, TimeUp, Timeout, SecondChanceTitle, SecondChanceEasyQuestion, SecondChancePay, SecondChanceVideo,
        GiveUp, WinTitle, LoseTitle, LoseTitleNoProgress, TimeLeft, PlayAgain, Quit, Skip, Goal, Bonus, Claim, Double, Leave,
    ];

    /// <summary>The result's title: a win, a near miss, or a plain loss when not one answer was right.</summary>
    public static string ResultTitle(bool won, int rightAnswers) => won ? WinTitle : rightAnswers > 0 ? LoseTitle : LoseTitleNoProgress;

    /// <summary>The banner's text id for a question result; none for "None".</summary>
    public static string? Feedback(string result) => result switch
    {
        "Correct" => Correct,
        "Incorrect" => Incorrect,
        "Timeout" => TimeUp,
        _ => null,
    };
}
