using CSharpFunctionalExtensions;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>A checkpoint played as a classic trivia against the neighbour who lives at the place.</summary>
public sealed class TriviaChallenge(
    ChallengeId challengeId,
    string characterId,
    string locationId,
    int goal,
    Maybe<Category> category,
    int attempts,
    long coolDownSeconds,
    string introConversationId,
    Difficulty[] difficulties,
    TimeSpan timeToAnswer,
    string winConversationId,
    string loseDialogTid) : Challenge(challengeId, locationId)
{
    public string CharacterId { get; } = characterId;

    /// <summary>Right answers needed to win.</summary>
    public int Goal { get; } = goal;

    /// <summary>Absent means questions of any category.</summary>
    public Maybe<Category> Category { get; } = category;

    /// <summary>Wrong answers allowed.</summary>
    public int Attempts { get; } = attempts;

    /// <summary>Length of the retry cooldown after a loss.</summary>
    public long CoolDownSeconds { get; } = coolDownSeconds;

    public string IntroConversationId { get; } = introConversationId;

    public string WinConversationId { get; } = winConversationId;

    public string LoseDialogTid { get; } = loseDialogTid;

    public Difficulty[] Difficulties { get; } = difficulties;

    public TimeSpan TimeToAnswer { get; } = timeToAnswer;
}
