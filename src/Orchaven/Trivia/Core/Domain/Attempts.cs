namespace Orchaven.Trivia.Core.Domain;

/// <summary>The attempts of a game: how many are left of how many. Counts are not bounded in either direction.</summary>
public sealed class Attempts : IEquatable<Attempts>
{
    public Attempts(int remaining, int total)
    {
        Remaining = remaining;
        Total = total;
    }

    public int Remaining { get; }

    public int Total { get; }

    /// <summary>Exactly none left; a negative count is not "no more".</summary>
    public bool HasNoMore => Remaining == 0;

    public Attempts ReduceAttempt() => new(Remaining - 1, Total);

    public Attempts AddAttempt() => new(Remaining + 1, Total);

    public Attempts Reset() => new(Total, Total);

    public Attempts With(int? remaining = null, int? total = null) => new(remaining ?? Remaining, total ?? Total);

    public bool Equals(Attempts? other) => other is not null && Remaining == other.Remaining && Total == other.Total;

    public override bool Equals(object? obj) => obj is Attempts other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Remaining, Total);

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}", "Remaining", Remaining, "Total", Total, "HasNoMore", HasNoMore);
}
