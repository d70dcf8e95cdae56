using CSharpFunctionalExtensions;

namespace Orchaven.Framework.Session.Domain;

/// <summary>
/// How often the player starts the game: the starts on the day of <see cref="LastSessionDate"/>, the
/// starts ever (<see cref="PacksShowed"/>, which the pack promotions take their turn from) and the trivia
/// games started since launch. Immutable; every change is a named copy.
/// </summary>
/// <remarks>
/// Why is <see cref="PacksShowed"/> left out of equality? So that a state that differs only there is
/// the same state to the data source, and writing it notifies nobody.
/// </remarks>
public class SessionState
{
    public SessionState(int sessionsCount, Maybe<DateTime> lastSessionDate, int packsShowed, int levelsPlayedCountPerSession)
    {
        SessionsCount = sessionsCount;
        LastSessionDate = lastSessionDate;
        PacksShowed = packsShowed;
        LevelsPlayedCountPerSession = levelsPlayedCountPerSession;
    }

    /// <summary>No start yet.</summary>
    public static SessionState Empty { get; } = new(0, Maybe<DateTime>.None, 0, 0);

    /// <summary>Starts on the day of <see cref="LastSessionDate"/>.</summary>
    public int SessionsCount { get; }

    /// <summary>The device's local time of the last start; absent before the first.</summary>
    public Maybe<DateTime> LastSessionDate { get; }

    /// <summary>Starts ever; never reset.</summary>
    public int PacksShowed { get; }

    /// <summary>Trivia games started since the application was launched; not stored.</summary>
    public int LevelsPlayedCountPerSession { get; }

    public SessionState SetLastSessionDate(DateTime date) => new(SessionsCount, date, PacksShowed, LevelsPlayedCountPerSession);

    /// <summary>One more start today and ever.</summary>
    public SessionState IncreaseSessionsCount() => new(Next(SessionsCount), LastSessionDate, Next(PacksShowed), LevelsPlayedCountPerSession);

    public SessionState IncreaseLevelsPlayedPerSessionCount() => new(SessionsCount, LastSessionDate, PacksShowed, Next(LevelsPlayedCountPerSession));

    // A count read from an old or edited document may already be at the limit; wrapping would make it negative.
    private static int Next(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A new day: no start yet today and no last date; the counts of all time and of this launch stay.</summary>
    public SessionState Reset() => new(0, Maybe<DateTime>.None, PacksShowed, LevelsPlayedCountPerSession);

    public override bool Equals(object? obj) =>
        obj is SessionState other
        && other.SessionsCount == SessionsCount
        && other.LastSessionDate.Equals(LastSessionDate)
        && other.LevelsPlayedCountPerSession == LevelsPlayedCountPerSession;

    public override int GetHashCode() => HashCode.Combine(SessionsCount, LastSessionDate, LevelsPlayedCountPerSession);

    public override string ToString() =>
        string.Format("{0}: {1}, ", nameof(SessionsCount), SessionsCount)
        + string.Format("{0}: {1} ", nameof(LastSessionDate), LastSessionDate)
        + string.Format("{0}: {1}, ", nameof(LevelsPlayedCountPerSession), LevelsPlayedCountPerSession);
}
