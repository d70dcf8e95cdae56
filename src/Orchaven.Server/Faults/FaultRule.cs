namespace Orchaven.Server.Faults;

/// <summary>
/// What happens to the next <see cref="Remaining"/> requests whose path contains <see cref="PathFragment"/>:
/// they wait <see cref="Delay"/>, then the connection is dropped, or they are answered with
/// <see cref="Status"/>, or they are handled and their answer lost (<see cref="LoseAnswer"/>), or, with none of
/// these, they go on normally (late).
/// </summary>
internal sealed record FaultRule(string PathFragment, int? Status, TimeSpan Delay, bool Drop, int Remaining, bool LoseAnswer = false);
