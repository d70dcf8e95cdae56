/*
 * Numbers the four bands that DifficultyExtensions.From picks by score.
 */
namespace Orchaven.Trivia.Questions.Domain;

public enum Difficulty
{
    EASY = 0,
    NORMAL = 1,
    HARD = 2,
    VERY_HARD = 3,
}
