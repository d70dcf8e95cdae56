namespace Orchaven.Server.Faults;

/// <summary>
/// What happens to the next <see cref="Remaining"/> requests whose path contains <see cref="PathFragment"/>:
/// they wait <see cref="Delay"/>, then the connection is dropped, or they are answered with
/// <see cref="Status"/>, or, with neither, they go on normally (late).
/// </summary>
internal sealed record FaultRule(string PathFragment, int? Status, TimeSpan Delay, bool Drop, int Remaining);
