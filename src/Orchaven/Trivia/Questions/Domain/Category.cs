/*
 * Numbers the six question categories explicitly, from ART 0 to HISTORY 5.
 */
namespace Orchaven.Trivia.Questions.Domain;

public enum Category
{
    ART = 0,
    SCIENCE = 1,
    GEOGRAPHY = 2,
    SPORT = 3,
    ENTERTAINMENT = 4,
    HISTORY = 5,
}
