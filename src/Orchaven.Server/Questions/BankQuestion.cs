namespace Orchaven.Server.Questions;

/// <summary>The six categories of the bank, by their exact wire names.</summary>
internal enum BankCategory
{
    ART,
    SCIENCE,
    GEOGRAPHY,
    SPORT,
    ENTERTAINMENT,
    HISTORY,
}

/// <summary>The difficulty bands of the scores: below 11, below 26, below 50, and from 50 up.</summary>
internal enum Band
{
    EASY,
    NORMAL,
    HARD,
    VERY_HARD,
}

/// <summary>A question in one language: its text and four answers, the right one first.</summary>
internal sealed record QuestionText(string Text, IReadOnlyList<string> Answers);

/// <summary>
/// One question of the bank in every language, under one id. <see cref="Picture"/> is the id of its picture for an
/// image question; <see cref="Check"/> names where the fact can be verified.
/// </summary>
internal sealed record BankQuestion(
    int Id,
    BankCategory Category,
    int Score,
    string? Topic,
    string? Picture,
    string Check,
    IReadOnlyDictionary<string, QuestionText> Texts)
{
    public Band Band => BandOf(Score);

    public bool IsImage => Picture is not null;

    public static Band BandOf(double score) =>
        score < 11 ? Band.EASY : score < 26 ? Band.NORMAL : score < 50 ? Band.HARD : Band.VERY_HARD;
}

/// <summary>A topic: lower-case id, its category, and its name in every language.</summary>
internal sealed record BankTopic(string Id, BankCategory Category, IReadOnlyDictionary<string, string> Names)
{
    public string Icon => "topic_" + Id;
}
