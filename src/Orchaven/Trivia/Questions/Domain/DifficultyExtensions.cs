namespace Orchaven.Trivia.Questions.Domain;

public static class DifficultyExtensions
{
    public const double NormalFrom = 11;
    public const double HardFrom = 26;
    public const double VeryHardFrom = 50;

    /// <summary>The band of a difficulty score from the question service.</summary>
    public static Difficulty From(double score) =>
        score < NormalFrom ? Difficulty.EASY
        : score < HardFrom ? Difficulty.NORMAL
        : score < VeryHardFrom ? Difficulty.HARD
        : Difficulty.VERY_HARD;
}
