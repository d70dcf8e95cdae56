namespace Orchaven.Gateways;

/// <summary>A gateway whose reads can be started before they are asked for, beside other gateways' reads.</summary>
public interface IReadsAhead
{
    /// <summary>
    /// Starts the gateway's reads now; the next ask of each takes what it answers. Disposing the result drops a read
    /// not asked for yet (ending it when it is still on its way); a read already asked for goes on to its end.
    /// </summary>
    IDisposable ReadAhead();
}

/// <summary>A gateway's read ahead that needs what only its caller knows (a season's id), given as the call that starts it.</summary>
public sealed class ReadsAheadWith(Func<IDisposable> start) : IReadsAhead
{
    public IDisposable ReadAhead() => start();
}
