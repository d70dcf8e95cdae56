using Orchaven.Server.Storage;

namespace Orchaven.Server.Questions;

/// <summary>One reported answer; a topic report knows only the question.</summary>
internal sealed record ReportedAnswer(int QuestionId, bool? Correct, int? Level, string? GameMode, bool? IsImage, string? Topic);

/// <summary>
/// The answers each user reported, in the order reported, and the band of the user's x-level questions that
/// follows from them. A report sent twice is harmless: the band reads each question's last answer only.
/// </summary>
internal sealed class QuestionAnswers(Database database, RequestTransaction transaction, TimeProvider clock)
{
    public const int Window = 10;
    public const int Minimum = 5;

    public void Record(string accountId, IEnumerable<ReportedAnswer> answers)
    {
        var next = transaction.Command("SELECT COALESCE(MAX(sequence) + 1, 0) FROM question_answers WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => row.GetInt64(0));
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var answer in answers)
        {
            transaction.Command("""
                INSERT INTO question_answers (account_id, sequence, question_id, correct, level, game_mode, is_image, topic, answered_at)
                VALUES ($account, $sequence, $question, $correct, $level, $mode, $image, $topic, $at);
                """)
                .With("$account", accountId)
                .With("$sequence", next++)
                .With("$question", answer.QuestionId)
                .With("$correct", answer.Correct)
                .With("$level", answer.Level)
                .With("$mode", answer.GameMode)
                .With("$image", answer.IsImage)
                .With("$topic", answer.Topic)
                .With("$at", now)
                .Execute();
        }
    }

    /// <summary>
    /// From the last <see cref="Window"/> questions answered (each by its last answer): EASY below
    /// <see cref="Minimum"/> of them or under 40 % right, NORMAL under 60 %, HARD under 80 %, else VERY_HARD;
    /// never above what the highest level the player reported from opens (<see cref="HighestBandAt"/>).
    /// Read without the write lock.
    /// </summary>
    public Band XLevelBand(string accountId)
    {
        using var reading = RequestTransaction.Reading(database);
        var results = reading.Command("""
            SELECT correct FROM question_answers AS answer
            WHERE account_id = $account AND correct IS NOT NULL
              AND sequence = (SELECT MAX(sequence) FROM question_answers AS later
                              WHERE later.account_id = answer.account_id AND later.question_id = answer.question_id AND later.correct IS NOT NULL)
            ORDER BY sequence DESC LIMIT $window;
            """)
            .With("$account", accountId)
            .With("$window", Window)
            .All(row => row.GetInt64(0) != 0);
        var highestLevel = reading.Command("SELECT MAX(level) FROM question_answers WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => row.IsDBNull(0) ? 0 : row.GetInt64(0));
        var byAnswers = BandOf(results.Count, results.Count(correct => correct));
        var opened = HighestBandAt(highestLevel);
        return byAnswers < opened ? byAnswers : opened;
    }

    /// <summary>
    /// The walk of difficulty over the levels: however well a player answers, the first five levels draw easy
    /// questions, normal ones open from level 6, hard ones from level 11 and the hardest from level 21.
    /// </summary>
    public static Band HighestBandAt(long level) =>
        level <= 5 ? Band.EASY : level <= 10 ? Band.NORMAL : level <= 20 ? Band.HARD : Band.VERY_HARD;

    public static Band BandOf(int answered, int right)
    {
        if (answered < Minimum) return Band.EASY;
        var share = (double)right / answered;
        return share < 0.4 ? Band.EASY : share < 0.6 ? Band.NORMAL : share < 0.8 ? Band.HARD : Band.VERY_HARD;
    }
}
