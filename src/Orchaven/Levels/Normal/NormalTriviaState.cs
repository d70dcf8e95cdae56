/*
 * Holds one snapshot of the feature: the trivia being played and the catalogue it came from.
 * Nothing here is changed in place; each transition goes through Apply, which passes the active
 * trivia to a change and wraps the result in a new state with the same catalogue. The rules of
 * play sit in NormalTrivia, and the current time is passed in by the caller. Equality compares
 * values, so two states built apart can be equal.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>The normal-trivia feature's state: the catalogue in the server's order and the trivia being played.</summary>
public sealed class NormalTriviaState : IEquatable<NormalTriviaState>
{
    /// <summary>
    /// Keeps the given dictionary itself but copies its values into the order list, so a caller
    /// that changed the dictionary later would make the two disagree. The order is whatever the
    /// dictionary enumerates.
    /// </summary>
    public NormalTriviaState(NormalTrivia activeTrivia, IReadOnlyDictionary<NormalTriviaChallengeId, NormalTriviaChallenge> challenges)
    {
        ActiveTrivia = activeTrivia;
        Challenges = challenges;
        _order = [.. challenges.Values];
    }

    /// <summary>Keys each challenge by its id, in the given order; two challenges with one id fail.</summary>
    public NormalTriviaState(NormalTrivia activeTrivia, IEnumerable<NormalTriviaChallenge> challenges)
    {
        // Copied first, so the sequence is enumerated only once and the map and the order come
        // from the same pass.
        var list = challenges.ToList();
        var map = new Dictionary<NormalTriviaChallengeId, NormalTriviaChallenge>();
        foreach (var challenge in list) map.Add(challenge.Id, challenge);
        ActiveTrivia = activeTrivia;
        Challenges = map;
        _order = list;
    }

    // The server's order, which a dictionary does not promise to keep.
    private readonly IReadOnlyList<NormalTriviaChallenge> _order;

    public IReadOnlyDictionary<NormalTriviaChallengeId, NormalTriviaChallenge> Challenges { get; }

    /// <summary>The challenges in the order the server listed them.</summary>
    public IReadOnlyList<NormalTriviaChallenge> OrderedChallenges => _order;

    public NormalTrivia ActiveTrivia { get; }

    public static NormalTriviaState Empty { get; } = new(NormalTrivia.Empty, Array.Empty<NormalTriviaChallenge>());

    /// <summary>
    /// Null means "keep the present value". Without new challenges it passes the order list, not
    /// the dictionary, because rebuilding from the dictionary could lose the server's order.
    /// </summary>
    public NormalTriviaState With(NormalTrivia? activeTrivia = null, IReadOnlyDictionary<NormalTriviaChallengeId, NormalTriviaChallenge>? challenges = null) =>
        challenges is null ? new NormalTriviaState(activeTrivia ?? ActiveTrivia, _order) : new NormalTriviaState(activeTrivia ?? ActiveTrivia, challenges);

    /// <summary>
    /// Passing the order list picks the constructor that rebuilds the map, so the order survives
    /// every transition, at the cost of one pass over the catalogue. The present state stays as it
    /// was.
    /// </summary>
    private NormalTriviaState Apply(Func<NormalTrivia, NormalTrivia> change) => new(change(ActiveTrivia), _order);

    /// <summary>The challenge of <paramref name="id"/> as the active trivia, preparing; an id not in the catalogue fails.</summary>
    public NormalTriviaState PrepareChallenge(NormalTriviaChallengeId id, DateTime now) =>
        Challenges.TryGetValue(id, out var challenge)
            ? Apply(_ => NormalTrivia.From(challenge, now))
            : throw new ArgumentException("Current Challenge: " + id + " is not on challenges list");

    public NormalTriviaState SetQuestion(Question question) => Apply(trivia => trivia.SetQuestion(question));

    public NormalTriviaState SetTriviaAsReady() => Apply(trivia => trivia.SetReady());

    public NormalTriviaState SetTriviaRunning() => Apply(trivia => trivia.SetRunning());

    public NormalTriviaState SetEndQuestionTime(DateTime now) => Apply(trivia => trivia.SetEndQuestionTime(now));

    public NormalTriviaState AnswerQuestion(int answerIndex) => Apply(trivia => trivia.AnswerQuestion(answerIndex));

    public NormalTriviaState ResetAnswerState() => Apply(trivia => trivia.ResetAnswerState());

    public NormalTriviaState WinActiveTrivia() => Apply(trivia => trivia.Win());

    /// <summary>
    /// The question travels with the offer in a single new state, so a watcher does not see one
    /// without the other.
    /// </summary>
    public NormalTriviaState OfferSecondChance(Question question) => Apply(trivia => trivia.OfferSecondChance(question));

    public NormalTriviaState LoseActiveTrivia() => Apply(trivia => trivia.Lose());

    public NormalTriviaState ApplySecondChance(DateTime now) => Apply(trivia => trivia.ApplySecondChance(now));

    public NormalTriviaState PauseTimer(DateTime now) => Apply(trivia => trivia.Pause(now));

    public NormalTriviaState ResumeTrivia(DateTime now) => Apply(trivia => trivia.Resume(now));

    public NormalTriviaState TimeoutQuestion() => Apply(trivia => trivia.TimeOutQuestion());

    public NormalTriviaState UseBombOnActiveTrivia() => Apply(trivia => trivia.UseBomb());

    public NormalTriviaState UseRightAnswerOnActiveTrivia() => Apply(trivia => trivia.UseRightAnswer());

    public NormalTriviaState ResetActiveTrivia() => Apply(trivia => trivia.Reset());

    /// <summary>
    /// This and the queries below ask the active trivia and make no new state.
    /// </summary>
    public bool HasWonActiveTrivia() => ActiveTrivia.HasWon();

    public bool HasLostActiveTrivia() => ActiveTrivia.HasLost();

    public bool IsText() => ActiveTrivia.IsText();

    public bool IsPaused() => ActiveTrivia.IsPaused();

    public bool IsQuestionAnswered() => ActiveTrivia.HasAnswered();

    public Prize GetPrize() => ActiveTrivia.Prize;

    /// <summary>
    /// Order counts: [a, b] and [b, a] are not equal. Comparing the counts first avoids walking
    /// lists of different length, and the dictionary needs no test of its own because it holds the
    /// same challenges.
    /// </summary>
    public bool Equals(NormalTriviaState? other) =>
        other is not null && ActiveTrivia.Equals(other.ActiveTrivia)
        && _order.Count == other._order.Count && _order.SequenceEqual(other._order);

    public override bool Equals(object? obj) => obj is NormalTriviaState other && Equals(other);

    /// <summary>
    /// Uses only the number of challenges, which keeps hashing cheap. Equal states have equal
    /// counts, so their hashes agree; states that differ only in which challenges they hold share a
    /// hash, and Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(ActiveTrivia, _order.Count);

    /// <summary>
    /// Each challenge is added as a space, its text and " |", so a and b give "Challenges:  a | b
    /// |", with the active trivia on the next line.
    /// </summary>
    public override string ToString() =>
        "Challenges: " + _order.Aggregate("", (text, challenge) => string.Format("{0} {1} |", text, challenge)) + "\n"
        + string.Format("{0}: {1}", "ActiveTrivia", ActiveTrivia);
}
